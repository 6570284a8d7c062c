using System.Collections;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Routines;

/// <summary>
/// Runs routines. A new routine runs its first step at once, up to its first wait; later steps run
/// in the frame's routine phase once their wait is over. Yielding null waits one frame. A routine
/// ends with its steps, when stopped, or when its owner is destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps) { StartedFrame = world.Time.frameCount };
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>The earliest engine time a running routine takes its next step; +∞ when none runs.</summary>
    internal float NextDueTime()
    {
        float due = float.PositiveInfinity;
        foreach (var r in running)
        {
            if (r.isDone || r.Owner.isDestroyed) continue;
            // Without a wait of its own the routine steps in the next frame.
            due = MathF.Min(due, r.Waiting?.DueTime ?? float.NegativeInfinity);
        }
        return due;
    }

    internal void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.isDone || r.Owner.isDestroyed) { r.isDone = true; continue; }
            if (r.Waiting == null && r.StartedFrame == world.Time.frameCount) continue;
            if (r.Waiting != null && !r.Waiting.IsOver(world)) continue;
            Advance(r);
        }
        running.RemoveAll(static r => r.isDone);
    }

    private void Advance(Routine routine)
    {
        routine.StartedFrame = world.Time.frameCount;
        if (!routine.Steps.MoveNext())
        {
            routine.isDone = true;
            return;
        }
        routine.Waiting = routine.Steps.Current as Wait;
        routine.Waiting?.IsOver(world);
    }
}
