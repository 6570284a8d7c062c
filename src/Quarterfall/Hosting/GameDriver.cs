using System.Diagnostics;
using System.Numerics;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Hosting;

/// <summary>
/// Plays a running game the way a player would, on the engine's <see cref="WorldDriver"/>: frames
/// of the options' length (each one of the runtime's), presses and releases at the screen pixels
/// where widgets are seen, keys, and waits that step frames until something holds, bounded in game
/// time and, while work off the game's thread is out, in real time. It finds objects by name and
/// reads class-wide state as the game sees it. The headless host, the tests and the screenshot
/// tour all drive the game through it.
/// </summary>
public sealed class GameDriver
{
    /// <summary>The longest real time a wait for work off the game's thread (an HTTP exchange, a decode) may take.</summary>
    public static readonly TimeSpan RealTimeLimit = TimeSpan.FromSeconds(30);

    /// <param name="advanceTime">
    /// Told the length of each frame before it runs, so a clock of the caller's own (the options'
    /// <see cref="HostOptions.TimeProvider"/>) keeps pace with the frames.
    /// </param>
    public GameDriver(GameRuntime runtime, Action<TimeSpan>? advanceTime = null)
    {
        Runtime = runtime;
        WorldDriver = new WorldDriver(runtime.World, runtime.Options.FrameSeconds, runtime.RunFrame, advanceTime);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The engine's driver of this game's world, whose frames are the runtime's.</summary>
    public WorldDriver WorldDriver { get; }

    public World World => Runtime.World;
    public GameStage? Stage => Runtime.Stage;

    /// <summary>The page on screen, once the game has booted.</summary>
    public PageInterface? Page => Stage?.pageManager?.CurGameView;

    /// <summary>Engine time, in seconds.</summary>
    public float Now => WorldDriver.Now;

    public double FrameSeconds => WorldDriver.FrameSeconds;

    /// <summary>Called after every frame the driver runs, for a watcher that must see each one.</summary>
    public Action? AfterFrame
    {
        get => WorldDriver.AfterFrame;
        set => WorldDriver.AfterFrame = value;
    }

    // ---- frames --------------------------------------------------------------------------------

    /// <summary>Runs frames; no sound device drains the mixer here, so its voices move on with them.</summary>
    public void Step(int frames = 1) => WorldDriver.Step(frames);

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/>.</summary>
    public void Advance(double seconds) => WorldDriver.Advance(seconds);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>
    /// of game time (without a bound, for at most <see cref="RealTimeLimit"/> of real time); answers
    /// whether it held. While an HTTP exchange is out no frame runs: that wait is in real time, at
    /// most <see cref="RealTimeLimit"/>, so a request deadline passes only in frames the caller asked for.
    /// </summary>
    public bool StepUntil(Func<bool> condition, double seconds = double.PositiveInfinity)
    {
        bool bounded = !double.IsPositiveInfinity(seconds);
        int frames = bounded ? (int)Math.Ceiling(seconds / FrameSeconds) : int.MaxValue;
        var waited = Stopwatch.StartNew();
        for (int ran = 0; ran < frames;)
        {
            if (condition()) return true;
            if (Runtime.Http.InFlight > 0 || !bounded)
            {
                if (waited.Elapsed >= RealTimeLimit) return condition();
                if (Runtime.Http.InFlight > 0)
                {
                    Thread.Sleep(1);
                    continue;
                }
            }
            Step();
            ran++;
            // Lets work on pool threads (decoding, caching) run between frames.
            Thread.Yield();
        }
        return condition();
    }

    // ---- pointer and keys ----------------------------------------------------------------------

    /// <summary>The screen pixel where a point of the world is seen.</summary>
    public Vector2 PixelOf(Vector3 world) => WorldDriver.PixelOf(world);

    /// <summary>The screen pixel where the object's origin is seen.</summary>
    public Vector2 PixelOf(SceneObject o) => WorldDriver.PixelOf(o);

    public Vector2 PixelOf(DisplayObject o) => PixelOf(o.sceneObject);

    /// <summary>The screen pixel of a design point of the stage (480 × 800, origin top left, y down).</summary>
    public Vector2 PixelOfDesign(float x, float y) => PixelOf(new Vector3(x / 100f - 2.4f, 4f - y / 100f, 0));

    /// <summary>A press, one frame, a release, one frame, where the widget's origin is seen.</summary>
    public void Tap(DisplayObject o) => Tap(PixelOf(o));

    public void Tap(SceneObject o) => WorldDriver.Tap(o);

    public void Tap(Vector2 pixel) => WorldDriver.Tap(pixel);

    /// <summary>A press where the widget's origin is seen, and one frame.</summary>
    public void Press(DisplayObject o) => Press(PixelOf(o));

    public void Press(Vector2 pixel) => WorldDriver.Press(pixel);

    /// <summary>The pointer moves there (a drag while pressed, else a hover), and one frame.</summary>
    public void Move(Vector2 pixel) => WorldDriver.Move(pixel);

    public void Release(Vector2 pixel) => WorldDriver.Release(pixel);

    /// <summary>A key goes down, named as SDL names it ("Left", "Space", "Return", "Escape", "Tab", "Q", "H", …).</summary>
    public void KeyDown(string name)
    {
        using var entered = Runtime.Enter();
        Runtime.Controls?.KeyDown(name);
    }

    public void KeyUp(string name)
    {
        using var entered = Runtime.Enter();
        Runtime.Controls?.KeyUp(name);
    }

    /// <summary>A key goes down, one frame, it comes up, one frame.</summary>
    public void Key(string name)
    {
        KeyDown(name);
        Step();
        KeyUp(name);
        Step();
    }

    // ---- finding -------------------------------------------------------------------------------

    /// <summary>The first live object of that name in the world, depth first; null when there is none.</summary>
    public SceneObject? Find(string name) => WorldDriver.Find(name);

    /// <summary>The component of that type on the first live object of that name; null when there is none.</summary>
    public T? Find<T>(string name) where T : Component => WorldDriver.Find<T>(name);

    /// <summary>The open windows of a kind, in the order they opened.</summary>
    public T[] Windows<T>() where T : WindowsBase => Read(() => WindowsBase._winpool.OfType<T>().Where(w => !w.deleted).ToArray());

    /// <summary>Reads class-wide state (the game data, the window registry) as this game sees it.</summary>
    public T Read<T>(Func<T> read)
    {
        using var entered = Runtime.Enter();
        return read();
    }

}
