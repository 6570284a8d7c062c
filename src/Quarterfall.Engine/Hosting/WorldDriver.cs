using System.Numerics;
using System.Runtime.CompilerServices;
using Quarterfall.Engine.Audio;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Hosting;

/// <summary>
/// Drives a world as a host does, on a manual clock: frames of one fixed length run only when
/// asked for, waits run frames until something holds within a bound of game time, presses and
/// releases arrive at screen pixels through the world's real pointer routing, objects are found
/// by name, and a hook sees every frame. A bare world of an engine test, a stage of a framework
/// test and the whole game (under the game's own driver) are all driven through it.
/// </summary>
public sealed class WorldDriver
{
    private readonly Action runFrame;
    private readonly Action<TimeSpan>? advanceTime;

    /// <param name="frameSeconds">The length of every frame.</param>
    /// <param name="runFrame">Runs one frame; the world's own <see cref="World.RunFrame"/> of that length unless given.</param>
    /// <param name="advanceTime">
    /// Told the length of each frame before it runs, so a clock of the caller's own keeps pace with the frames.
    /// </param>
    public WorldDriver(World world, double frameSeconds, Action? runFrame = null, Action<TimeSpan>? advanceTime = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        World = world;
        FrameSeconds = frameSeconds;
        this.runFrame = runFrame ?? (() => world.RunFrame((float)frameSeconds));
        this.advanceTime = advanceTime;
    }

    public World World { get; }

    public double FrameSeconds { get; }

    /// <summary>Engine time, in seconds.</summary>
    public float Now => World.Time.time;

    /// <summary>Called after every frame the driver runs, inside the world's context, for a watcher that must see each one.</summary>
    public Action? AfterFrame { get; set; }

    // ---- frames --------------------------------------------------------------------------------

    /// <summary>Runs frames; no sound device drains the mixer here, so its voices move on with them.</summary>
    public void Step(int frames = 1)
    {
        using var entered = World.Enter();
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            advanceTime?.Invoke(frame);
            runFrame();
            AfterFrame?.Invoke();
        }
        World.Audio.Advance((int)(frames * FrameSeconds * AudioClip.SampleRate));
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => Step(FramesIn(seconds));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>
    /// of game time; answers whether it held. The condition is read before each frame and once
    /// after the last.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The bound is negative or not finite: a wait here always ends in game time.</exception>
    public bool TryStepUntil(Func<bool> condition, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait is bounded by a finite span of game time");
        for (int ran = 0, frames = (int)Math.Ceiling(seconds / FrameSeconds); ran < frames; ran++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>
    /// of game time, and fails naming the condition when it did not.
    /// </summary>
    /// <exception cref="TimeoutException">The bound passed and the condition still did not hold.</exception>
    public void StepUntil(Func<bool> condition, double seconds, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        float from = Now;
        if (!TryStepUntil(condition, seconds))
            throw new TimeoutException($"{what} did not hold within {seconds:0.###} s of game time (from {from:0.###} s to {Now:0.###} s)");
    }

    private int FramesIn(double seconds) => (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>The screen pixel where a point of the world is seen through the main camera.</summary>
    public Vector2 PixelOf(Vector3 world) =>
        (World.mainCamera ?? throw new InvalidOperationException("the world has no camera")).WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>The screen pixel where the object's origin is seen.</summary>
    public Vector2 PixelOf(SceneObject o) => PixelOf(o.position);

    /// <summary>A press, one frame, a release, one frame.</summary>
    public void Tap(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }

    /// <summary>A press where the object's origin is seen, one frame, a release there, one frame.</summary>
    public void Tap(SceneObject o) => Tap(PixelOf(o));

    /// <summary>A press, and one frame.</summary>
    public void Press(Vector2 pixel)
    {
        World.Input.Press(pixel.X, pixel.Y);
        Step();
    }

    /// <summary>The pointer moves there (a drag while pressed, else a hover), and one frame.</summary>
    public void Move(Vector2 pixel)
    {
        World.Input.Move(pixel.X, pixel.Y);
        Step();
    }

    /// <summary>A release, and one frame.</summary>
    public void Release(Vector2 pixel)
    {
        World.Input.Release(pixel.X, pixel.Y);
        Step();
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>The first live object of that name in the world, depth first; null when there is none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in World.Roots)
            if (Find(root, name) is { } found) return found;
        return null;
    }

    /// <summary>The component of that type on the first live object of that name; null when there is none.</summary>
    public T? Find<T>(string name) where T : Component => Find(name)?.GetComponent<T>();

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.isDestroyed) return null;
        if (o.name == name) return o;
        foreach (var child in o.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }
}
