using System.Numerics;

namespace Quarterfall.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a transform relative to its parent and a list of
/// components.
///
/// Positions are in engine units (the camera shows a few units of the world), rotation is in
/// degrees about the view axis, anticlockwise positive, and scale is per axis. World values
/// compose through the parent chain; they are cached and recomputed only after a change above
/// or at the node. Destruction is deferred: <see cref="World.Destroy(SceneObject)"/> marks the
/// node and the engine removes it, with its subtree, at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix3x2 worldMatrix;
    private float worldZ;
    private float worldRotation;
    private Vector3 worldScale;

    internal SceneObject(World world, string name)
    {
        this.world = world;
        this.name = name;
    }

    public World world { get; }
    public string name { get; set; }
    public SceneObject? parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>True from the moment <see cref="World.Destroy(SceneObject)"/> is called on it or an ancestor is removed.</summary>
    public bool isDestroyed { get; internal set; }
    internal bool destroyPending;

    // ---- activity -------------------------------------------------------------------------

    public bool activeSelf { get; private set; } = true;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelf) return false;
            return !isDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        world.NoteSceneChange();
    }

    // ---- hierarchy ------------------------------------------------------------------------

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: to the scene root), appended as
    /// its last child. With <paramref name="keepWorld"/> the node keeps its world position,
    /// rotation and scale; otherwise it keeps its local values.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a node cannot become its own descendant");
        if (newParent != null && newParent.world != world) throw new InvalidOperationException("nodes of different worlds");

        Vector3 position = this.position;
        float rotation = this.rotation;
        Vector3 scale = lossyScale;

        if (parent != null) parent.children.Remove(this);
        else world.RemoveRoot(this);
        world.NoteSceneChange();
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else world.AddRoot(this);
        MarkDirty();

        if (!keepWorld) return;
        if (parent == null)
        {
            _localScale = scale;
            _localRotation = rotation;
            _localPosition = position;
        }
        else
        {
            var ps = parent.lossyScale;
            _localScale = new Vector3(Divide(scale.X, ps.X), Divide(scale.Y, ps.Y), Divide(scale.Z, ps.Z));
            _localRotation = NormalizeSigned(rotation - parent.rotation);
            _localPosition = parent.InverseTransformPoint(position);
        }
        MarkDirty();
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }

    // ---- local transform --------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation about the view axis in degrees, anticlockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // ---- world transform ----------------------------------------------------------------------

    /// <summary>World position in engine units.</summary>
    public Vector3 position
    {
        get
        {
            Refresh();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            _localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation about the view axis as the engine reports it: 0 ≤ r &lt; 360.</summary>
    public float rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            _localRotation = parent == null ? value : value - parent.rotation;
            MarkDirty();
        }
    }

    /// <summary>The product of the scales along the parent chain.</summary>
    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>The local-to-world matrix of the x/y plane.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var xy = Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix);
        return new Vector3(xy, worldZ + local.Z * worldScale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(worldMatrix, out var inverse)) inverse = Matrix3x2.Identity;
        var xy = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(xy, Divide(world.Z - worldZ, worldScale.Z));
    }

    private void MarkDirty()
    {
        world.NoteSceneChange();
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkWorldDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (parent == null)
        {
            worldMatrix = local;
            worldZ = _localPosition.Z;
            worldRotation = NormalizePositive(_localRotation);
            worldScale = _localScale;
        }
        else
        {
            parent.Refresh();
            worldMatrix = local * parent.worldMatrix;
            worldZ = parent.worldZ + _localPosition.Z * parent.worldScale.Z;
            worldRotation = NormalizePositive(parent.worldRotation + _localRotation);
            worldScale = parent.worldScale * _localScale;
        }
        worldDirty = false;
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    private static float NormalizePositive(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0 : r;
    }

    private static float NormalizeSigned(float degrees)
    {
        float r = degrees % 360f;
        return r > 180f ? r - 360f : r < -180f ? r + 360f : r;
    }

    // ---- components ---------------------------------------------------------------------------

    /// <summary>Adds a component; <paramref name="configure"/> sets its fields before its Awake runs.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        return AddComponent(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        world.NoteSceneChange();
        world.Register(component);
        component.RunAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        world.NoteSceneChange();
    }

    internal void DetachFromParent()
    {
        world.NoteSceneChange();
        if (parent != null) parent.children.Remove(this);
        else world.RemoveRoot(this);
        parent = null;
    }

    // ---- messages ------------------------------------------------------------------------------

    /// <summary>
    /// Calls the method named <paramref name="methodName"/> on every component of this node that has
    /// one, passing <paramref name="argument"/> when the method takes a parameter. Writes
    /// "SendMessage NAME has no receiver!" to the log when no component has such a method.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!TrySendMessage(methodName, argument)) world.Log.Write($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>
    /// As <see cref="SendMessage"/>, but silent when no component has the method: for callers to
    /// whom a missing receiver is normal. Answers whether any component received the call.
    /// </summary>
    public bool TrySendMessage(string methodName, object? argument = null)
    {
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            received |= MessageDispatch.TryInvoke(c, methodName, argument);
        }
        return received;
    }

    public override string ToString() => name;
}
