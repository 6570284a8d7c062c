using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Routines;

/// <summary>What a routine yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool IsOver(World world);

    /// <summary>The engine time the wait ends at; one not after the current time means it is checked every frame.</summary>
    internal abstract float DueTime { get; }

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    public static Wait For(Task task) => new WaitTask(task);

    private sealed class WaitSeconds(float seconds) : Wait
    {
        private float? until;

        internal override bool IsOver(World world)
        {
            until ??= world.Time.time + seconds;
            return world.Time.time >= until.Value;
        }

        internal override float DueTime => until ?? float.NegativeInfinity;
    }

    private sealed class WaitTask(Task task) : Wait
    {
        internal override bool IsOver(World world) => task.IsCompleted;

        // A task ends on another thread, so it is looked at every frame.
        internal override float DueTime => float.NegativeInfinity;
    }
}
