using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Routines;

/// <summary>What a routine yields to wait. Yielding null waits one frame.</summary>
public abstract class Wait
{
    internal abstract bool IsOver(World world);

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
    }

    private sealed class WaitTask(Task task) : Wait
    {
        internal override bool IsOver(World world) => task.IsCompleted;
    }
}
