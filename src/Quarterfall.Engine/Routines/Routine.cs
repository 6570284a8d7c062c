using System.Collections;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Routines;

/// <summary>A running routine: a sequence of steps separated by waits, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal Wait? Waiting { get; set; }
    internal int StartedFrame { get; set; }

    public bool isDone { get; internal set; }

    public void Stop() => isDone = true;
}
