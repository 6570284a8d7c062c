using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Input;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Timing;
using Quarterfall.Engine.Tweening;

namespace Quarterfall.Engine.Scene;

/// <summary>
/// The running scene and the services around it. The host drives it one frame at a time with
/// <see cref="RunFrame"/>; a frame does its work in this order:
///
/// 1. Start of components that have not started and whose object is active, so that a
///    component made since the last frame has started before it can receive any input;
/// 2. pointer events queued since the last frame (press, drag, release);
/// 3. Start of the components those events made or activated;
/// 4. Update (the display objects' "enterframe" ticks run here);
/// 5. the tween facility;
/// 6. LateUpdate (the framework's timers);
/// 7. routines whose wait is over;
/// 8. destruction of everything destroyed during the frame (OnDestroy, parents before children);
/// 9. the draw list.
///
/// Everything runs on the thread that calls RunFrame.
///
/// A world carries its game's class-wide state (<see cref="Context"/>) and enters it for every
/// frame, quit and focus change; code that calls into the game between frames enters it with
/// <see cref="Enter"/>.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private List<Component> unstarted = new();
    private List<Component> stillUnstarted = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private bool anyDestroyed;
    private bool settling;
    /// <summary>The scene revision at which no component waiting to start could start (-1: not known).</summary>
    private long nothingToStartAt = -1;

    public World(int? seed = null)
    {
        Random = seed is int s ? new Random(s) : new Random();
        Log = DebugLog.Of(Context);
        Input = new PointerRouter(this);
        Physics = new Physics2D(this);
        Tweens = new TweenFacility(this);
        Routines = new RoutineScheduler(this);
    }

    /// <summary>This game's class-wide state: the registries, counters and data its static members keep.</summary>
    public GameContext Context { get; } = new();

    public DebugLog Log { get; }
    public EngineTime Time { get; } = new();
    public Screen Screen { get; } = new();
    public PointerRouter Input { get; }
    public Physics2D Physics { get; }
    public TweenFacility Tweens { get; }
    public RoutineScheduler Routines { get; }
    public AudioMixer Audio { get; } = new();
    public DrawList DrawList { get; } = new();
    public Random Random { get; }

    private Camera? camera;

    /// <summary>The camera the pointer is cast through and the draw list is seen from.</summary>
    public Camera? mainCamera
    {
        get => camera;
        set
        {
            camera = value;
            NoteSceneChange();
        }
    }

    /// <summary>
    /// Counts the changes to what the scene draws, where and in what order: objects made, moved,
    /// shown, hidden, reparented or destroyed, components added, removed, enabled or disabled,
    /// renderers, masks and the camera set. A material's own changes are counted by the material.
    /// The draw list is built again from the tree only when this has moved.
    /// </summary>
    internal long sceneRevision { get; private set; }

    internal void NoteSceneChange() => sceneRevision++;

    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        roots.Add(o);
        NoteSceneChange();
        if (parent != null) o.SetParent(parent, keepWorld: false);
        return o;
    }

    /// <summary>Marks the object and its subtree for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.destroyPending || target.isDestroyed) return;
        target.destroyPending = true;
        destroyQueue.Add(target);
    }

    /// <summary>Marks one component for removal at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (target.destroyed || componentDestroyQueue.Contains(target)) return;
        componentDestroyQueue.Add(target);
    }

    /// <summary>Runs one frame that advances the clock by <paramref name="seconds"/>.</summary>
    public void RunFrame(float seconds)
    {
        using var entered = Context.EnterFrame();
        settling = DueTime() <= Time.time + seconds;
        Time.Advance(seconds);
        StartNewComponents();
        Input.Dispatch();
        StartNewComponents();
        RunUpdates(updaters, static c => c.RunUpdate());
        Tweens.Step();
        RunUpdates(lateUpdaters, static c => c.RunLateUpdate());
        Routines.Step();
        CarryOutDestruction();
        DrawList.Build(this);
    }

    /// <summary>Draws the scene as it stands without running a frame: for a host whose game stands still while its picture changes.</summary>
    public void Redraw() => DrawList.Build(this);

    /// <summary>
    /// The engine time of the next frame that can change anything if no input arrives: the current
    /// time or earlier while something runs every frame (a tween, queued or held pointer input, a
    /// component to start or an object to destroy, a routine waiting a frame or a task, a component
    /// that updates every frame); otherwise the earliest time a routine's wait or a component's
    /// update falls due; +∞ when nothing is scheduled. A frame in which something was due is
    /// followed by one more, so updaters that follow the state of others see where it settled. A
    /// host may sleep until then instead of running frames that would change nothing, and still
    /// run every frame up to it.
    /// </summary>
    public float NextActiveTime() => settling ? float.NegativeInfinity : DueTime();

    /// <summary>
    /// Whether the next frame runs only as the one that follows a frame in which something was
    /// due: nothing else runs every frame. A host may run it at once, in the wake-up of the frame
    /// before, and sleep through its slot.
    /// </summary>
    public bool SettlesOnly() => settling && DueTime() > Time.time;

    private float DueTime()
    {
        const float now = float.NegativeInfinity;
        if (Tweens.Count > 0 || Input.isBusy || destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) return now;
        if (sceneRevision != nothingToStartAt)
            foreach (var c in unstarted)
                if (!c.destroyed && c.enabled && c.sceneObject.activeInHierarchy) return now;
        float due = Routines.NextDueTime();
        due = MathF.Min(due, NextUpdateDueTime(updaters));
        return MathF.Min(due, NextUpdateDueTime(lateUpdaters));
    }

    private static float NextUpdateDueTime(List<Component> list)
    {
        float due = float.PositiveInfinity;
        foreach (var c in list)
        {
            if (!c.started || c.destroyed || !c.enabled || !c.sceneObject.activeInHierarchy) continue;
            due = MathF.Min(due, c.updateDueTime);
        }
        return due;
    }

    /// <summary>Tells every component that the application is quitting.</summary>
    public void Quit()
    {
        using var entered = Context.Enter();
        Broadcast(static c => c.RunApplicationQuit());
    }

    /// <summary>Tells every component that the application gained or lost the focus.</summary>
    public void Focus(bool focused)
    {
        using var entered = Context.Enter();
        foreach (var c in all.ToArray())
            if (!c.destroyed) c.RunApplicationFocus(focused);
    }

    /// <summary>Makes this world's game the current one until the scope is disposed: for calls into it from outside a frame.</summary>
    public GameContext.Scope Enter() => Context.Enter();

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Register(Component c)
    {
        all.Add(c);
        unstarted.Add(c);
        var (update, late) = UpdateHooks.For(c.GetType());
        if (update) updaters.Add(c);
        if (late) lateUpdaters.Add(c);
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (var c in all.ToArray())
            if (!c.destroyed) call(c);
    }

    /// <summary>
    /// Starts the components waiting whose object is active now. Those left waiting can start only
    /// after the scene changes (an object shown or moved under another, a component enabled or
    /// added), so until then they are not looked at again.
    /// </summary>
    private void StartNewComponents()
    {
        if (unstarted.Count == 0 || sceneRevision == nothingToStartAt) return;
        long before = sceneRevision;
        bool anyStarted = false;
        (unstarted, stillUnstarted) = (stillUnstarted, unstarted);
        unstarted.Clear();
        foreach (var c in stillUnstarted)
        {
            if (c.destroyed) continue;
            if (c.enabled && c.sceneObject.activeInHierarchy)
            {
                c.started = true;
                anyStarted = true;
                c.RunStart();
            }
            else unstarted.Add(c);
        }
        stillUnstarted.Clear();
        if (!anyStarted && sceneRevision == before) nothingToStartAt = before;
    }

    private static void RunUpdates(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed || !c.enabled) continue;
            if (!c.sceneObject.activeInHierarchy) continue;
            call(c);
        }
    }

    private void CarryOutDestruction()
    {
        // OnDestroy may destroy more; keep going until nothing is queued.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            anyDestroyed = true;
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponent(c);

            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objects)
            {
                if (o.isDestroyed) continue;
                DestroyTree(o);
                o.DetachFromParent();
            }
        }
        if (!anyDestroyed) return;
        anyDestroyed = false;
        NoteSceneChange();
        all.RemoveAll(static c => c.destroyed);
        updaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
        unstarted.RemoveAll(static c => c.destroyed);
    }

    private void DestroyTree(SceneObject o)
    {
        o.isDestroyed = true;
        foreach (var c in o.Components.ToArray()) DestroyComponent(c);
        foreach (var child in o.Children.ToArray()) DestroyTree(child);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        c.RunOnDestroy();
        if (!c.sceneObject.isDestroyed) c.sceneObject.RemoveComponent(c);
    }
}
