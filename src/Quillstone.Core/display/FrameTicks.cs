using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Display;

/// <summary>
/// Drives the "enterframe" ticks of one world from a single engine update: only display objects
/// whose tick runs are in its list, so every other display object costs nothing per frame. An
/// object whose tick stops stays listed until the end of the step, then drops out; one that
/// starts during a step is first visited in the next frame's step.
/// </summary>
internal sealed class FrameTicks : Component
{
    // The ticker of each game, kept with the game's own state.
    private static readonly ContextSlot<Holder> perGame = new(static () => new Holder());

    private readonly List<DisplayObject> ticking = new();

    public static void Add(DisplayObject target)
    {
        if (target.inTickList) return;
        var world = target.world;
        var holder = perGame.In(world.Context);
        var ticks = holder.Ticks;
        if (ticks == null || ticks.isDestroyed)
        {
            ticks = world.CreateObject("FrameTicks").AddComponent<FrameTicks>();
            holder.Ticks = ticks;
        }
        target.inTickList = true;
        ticks.ticking.Add(target);
    }

    protected override void Update()
    {
        float now = world.Time.time;
        int count = ticking.Count;
        for (int i = 0; i < count; i++)
        {
            var target = ticking[i];
            if (target.display_mc_runing) target.StepFrameTick(now);
        }
        ticking.RemoveAll(static target =>
        {
            if (target.display_mc_runing && !target.isDestroyed) return false;
            target.inTickList = false;
            return true;
        });
    }

    /// <summary>The time of the next "enterframe" of any running, active tick.</summary>
    protected override float UpdateDueTime
    {
        get
        {
            float due = float.PositiveInfinity;
            foreach (var target in ticking)
                if (target.display_mc_runing && !target.isDestroyed && target.enabled && target.sceneObject.activeInHierarchy)
                    due = MathF.Min(due, target.NextTickTime);
            return due;
        }
    }

    /// <summary>The ticker's object went away with everything else: let its objects join a new one.</summary>
    protected override void OnDestroy()
    {
        foreach (var target in ticking) target.inTickList = false;
        ticking.Clear();
    }

    private sealed class Holder
    {
        public FrameTicks? Ticks;
    }
}
