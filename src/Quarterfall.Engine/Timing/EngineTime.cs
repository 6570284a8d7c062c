namespace Quarterfall.Engine.Timing;

/// <summary>
/// The engine's clock. Only the host advances it, once per frame, so a headless run with a fixed
/// frame length is exact and repeatable; nothing inside the game reads the wall clock.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Game seconds since the world started, as of the current frame.</summary>
    public float time { get; private set; }

    /// <summary>Game seconds the current frame covers.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Real seconds since start (equal to game time here: the game never scales time).</summary>
    public float realtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public int frameCount { get; private set; }

    internal void Advance(float seconds)
    {
        deltaTime = seconds;
        time += seconds;
        realtimeSinceStartup += seconds;
        frameCount++;
    }
}
