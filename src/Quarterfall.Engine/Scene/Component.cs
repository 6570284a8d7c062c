namespace Quarterfall.Engine.Scene;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>.
///
/// Lifecycle: <see cref="Awake"/> runs when the component is added; <see cref="Start"/> runs once,
/// in the frame's start phase, before the first <see cref="Update"/> that finds the object active;
/// <see cref="Update"/> and <see cref="LateUpdate"/> run every frame while the object is active in
/// the hierarchy and the component is enabled; <see cref="OnDestroy"/> runs when the engine carries
/// out the destruction at the end of the frame. Only components that override Update or LateUpdate
/// are visited by those phases, so plain data components cost nothing per frame.
///
/// Pointer callbacks reach the components of the object whose collider the press picked; the
/// application callbacks reach every component in the world.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    internal bool started;
    internal bool destroyed;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("the component is not attached");
    public World world => sceneObject.world;

    private bool isEnabled = true;

    /// <summary>A disabled component gets no Start, Update or LateUpdate.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            NoteSceneChange();
        }
    }

    /// <summary>Tells the world that something drawn may look different (see <see cref="World.sceneRevision"/>).</summary>
    internal void NoteSceneChange() => owner?.world.NoteSceneChange();

    /// <summary>True once the engine has destroyed the component (or its object).</summary>
    public bool isDestroyed => destroyed;

    internal void Attach(SceneObject target) => owner = target;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    protected virtual void OnPointerDown() { }
    protected virtual void OnPointerDrag() { }
    protected virtual void OnPointerUp() { }

    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>
    /// The engine time from which this component's Update or LateUpdate may next change anything
    /// while nothing else happens. A time not after the current one (the default) means every
    /// frame; +∞ means not until input, a tween, a routine or another component sets it going.
    /// </summary>
    protected virtual float UpdateDueTime => float.NegativeInfinity;

    // The engine calls the hooks through these, so the hooks themselves stay protected.
    internal void RunAwake() => Awake();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunPointerDown() => OnPointerDown();
    internal void RunPointerDrag() => OnPointerDrag();
    internal void RunPointerUp() => OnPointerUp();
    internal void RunApplicationQuit() => OnApplicationQuit();
    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal float updateDueTime => UpdateDueTime;

    /// <summary>Starts a routine owned by this component: it stops when the component is destroyed.</summary>
    public Routines.Routine StartRoutine(System.Collections.IEnumerator steps) => world.Routines.Start(this, steps);
}
