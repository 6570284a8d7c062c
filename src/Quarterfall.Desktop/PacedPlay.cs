using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;

namespace Quarterfall.Desktop;

/// <summary>
/// The game played in the window: one game frame per frame slot at the game's fixed frame rate,
/// held to it by the <see cref="FramePacer"/> on the <see cref="FrameSchedule"/>'s plan, until the
/// window closes, the game asks to quit, or the asked number of frames has run. Sound and gamepads
/// start once the first frame is up.
/// </summary>
public sealed class PacedPlay : IFrameSource
{
    private readonly DesktopOptions options;
    private readonly GameLog log;
    private readonly GameRuntime runtime;
    private readonly EventRouter events;
    /// <summary>The game <c>--replay</c> named, played as soon as the window is up.</summary>
    private readonly WatchedGame? replayAtStart;
    private readonly int silentFrameSamples;
    private FramePacer? pacer;
    private AudioOutput? audio;
    private GamepadInput? gamepads;
    private int frame = 1;
    /// <summary>The wake-up's slots that have come, and whether they are a pair.</summary>
    private int frames;
    private bool paired;

    public PacedPlay(DesktopOptions options, GameLog log, GameRuntime runtime, EventRouter events, WatchedGame? replayAtStart)
    {
        this.options = options;
        this.log = log;
        this.runtime = runtime;
        this.events = events;
        this.replayAtStart = replayAtStart;
        silentFrameSamples = (int)Math.Round(runtime.Options.FrameSeconds * Engine.Audio.AudioClip.SampleRate);
    }

    /// <summary>A run of a set number of frames never waits for input.</summary>
    private bool Waits => options.Frames == null;

    public void Start(FrameLoop loop)
    {
        // The boot frame has run; show it at the window's real size.
        loop.Present(ScreenshotAfter(frame));
        if (Environment.GetEnvironmentVariable("QUARTERFALL_TRACE_STARTUP") == "1")
        {
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Console.Error.WriteLine($"first frame presented {sinceStart.TotalMilliseconds:F0} ms after process start");
            Console.Error.WriteLine(loop.DescribeDrawing());
        }
        // Sound and gamepads start once the first frame is up: the boot frame plays nothing yet.
        audio = AudioOutput.Open(runtime.World.Audio, log.Debug);
        if (audio == null) runtime.SoundIsOff();
        gamepads = events.OpenGamepads(log.Debug);
        // The other pages' pictures are made while the menu is up, so opening a page never waits for
        // their drawing; once they and the sounds are made, the memory that took goes back to the system.
        _ = StartupMemory.ReturnAfter(Task.WhenAll(Art.GameArt.WarmAllAsync(), Art.GameSounds.WarmAllAsync()));
        pacer = new FramePacer(runtime.Options.FrameSeconds);
        if (replayAtStart != null) runtime.Native?.watchGame?.Invoke(replayAtStart);
    }

    public bool Next(FrameLoop loop)
    {
        if (runtime.Native is DesktopNativeLayer { quitAsked: true } || options.Frames is int limit && frame >= limit) return false;
        (int due, paired) = FrameSchedule.Plan(FramesUntilDue(), loop.UnchangedFrames, Waits);
        frames = 1;
        // A wait lasts until the slot of the first frame that can change anything, which then runs
        // in the same wake-up.
        if (Waits && due > 1) frames = pacer!.WaitForEventOr(due == int.MaxValue ? null : due);
        else pacer!.Wait();
        return true;
    }

    public void Run(FrameLoop loop)
    {
        // More than one frame comes only after a wait, so never in a run of a set number of frames.
        for (int i = 0; i < frames; i++)
        {
            // Frames after a quiet wait change nothing on screen until the last; once one has
            // started something that runs every frame, or changed the picture, the rest wait.
            if (FrameSchedule.EndsWakeUp(i, loop.UnchangedFrames, paired, i > 0 && RunsEveryFrame())) break;
            RunFrame(loop);
        }
        // A frame in which something fell due is followed by one that lets the rest follow it;
        // when nothing else runs every frame, that one runs in this wake-up and takes its slot,
        // instead of waking the game again.
        if (FrameSchedule.SettlesInWakeUp(Waits, paired, runtime.World.SettlesOnly()))
        {
            RunFrame(loop);
            pacer!.Skip();
        }
    }

    private void RunFrame(FrameLoop loop)
    {
        runtime.RunFrame();
        // With no device at all, nothing drains the mixer: move its voices on by one frame.
        if (audio == null) runtime.World.Audio.Advance(silentFrameSamples);
        frame++;
        loop.Present(ScreenshotAfter(frame));
    }

    /// <summary>A game left during a level that could not be kept is lost: the run did not end well.</summary>
    public int Finish(bool stopped) => Board.SavedGameFile.SaveProblem != null ? 1 : 0;

    /// <summary>Whether something runs in every frame now (a frame that merely falls due does not count).</summary>
    private bool RunsEveryFrame() => runtime.World.NextActiveTime() <= runtime.World.Time.time;

    /// <summary>How many frames from now the first one that can change anything is (see <see cref="FrameSchedule.FramesUntilDue"/>).</summary>
    private int FramesUntilDue() => FrameSchedule.FramesUntilDue(runtime.World.NextActiveTime(), runtime.World.Time.time, runtime.FrameSeconds);

    /// <summary>Where the frame's screenshot goes: the asked path after the last frame, else nowhere.</summary>
    private string? ScreenshotAfter(int frame) => options.Frames == frame ? options.ScreenshotPath : null;

    public void Dispose()
    {
        gamepads?.Dispose();
        audio?.Dispose();
    }
}
