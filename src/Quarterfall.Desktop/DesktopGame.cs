using System.Numerics;
using System.Runtime.InteropServices;
using Quarterfall.Controls;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using Quarterfall.Shell;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The game in a window: opens SDL's video, the window and the sound device, boots the game and
/// runs one game frame per displayed frame at the game's fixed frame rate until the window closes
/// (or the asked number of frames has run), then shuts down: the sound first, so the audio thread
/// stops reading the game's mixer, then textures, renderer and window in SDL's order.
/// </summary>
public sealed unsafe class DesktopGame
{
    private const int DesignWidth = 3, DesignHeight = 5;

    private readonly DesktopOptions options;
    private readonly GameLog log;
    private readonly DesktopWindow window;
    private readonly GameRuntime runtime;
    private readonly PointerInput pointer;
    private readonly KeyBindings keys = new();
    private readonly GamepadKeys gamepadKeys;
    private Viewport viewport;
    private bool isHidden;
    private bool forgetShown;
    /// <summary>Frames in a row that left the picture as it was.</summary>
    private int unchangedFrames;
    private GamepadInput? gamepads;
    private bool quitRequested;

    /// <summary>The game <c>--replay</c> named, played as soon as the window is up.</summary>
    private WatchedGame? replayAtStart;
    private volatile bool quitSignalled;

    private DesktopGame(DesktopOptions options, GameLog log, DesktopWindow window, GameRuntime runtime)
    {
        this.options = options;
        this.log = log;
        this.window = window;
        this.runtime = runtime;
        pointer = new PointerInput(runtime.World.Input);
        keys.Bind(SDL_Keycode.SDLK_F11, window.ToggleFullscreen);
        gamepadKeys = new GamepadKeys(GameKeyDown, GameKeyUp);
    }

    /// <summary>
    /// Every other key goes to the game by its SDL name. While the leaderboard is shown, Escape
    /// closes it and Tab and the arrows go from board to board; only then are they not the game's.
    /// </summary>
    private void GameKeyDown(string name)
    {
        if (runtime.Native is DesktopNativeLayer { isLeaderBoardShown: true } native
            && ((name == KeyNames.Escape && native.CloseLeaderBoard()) || native.LeaderBoardKey(name))) return;
        runtime.Controls?.KeyDown(name);
    }

    private void GameKeyUp(string name) => runtime.Controls?.KeyUp(name);

    /// <summary>
    /// Starts SDL's video, the program named and the drivers chosen first; null when it started,
    /// else SDL's reason. It needs no options, so it runs while they are read.
    /// </summary>
    public static string? StartVideo()
    {
        DesktopWindow.DescribeProgram(ProgramVersion.Text);
        SessionBus.NeverAutolaunch();
        DesktopWindow.SkipUnreachableWayland();
        DesktopWindow.RasterizeOnDrawingThread();
        return SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) ? null : SDL_GetError();
    }

    /// <summary>
    /// Runs the game on the video <see cref="StartVideo"/> started (<paramref name="videoError"/>
    /// is its reason when it did not), its messages going to <paramref name="log"/>; the result is
    /// the process's exit code. The caller quits SDL.
    /// </summary>
    public static int Run(DesktopOptions options, GameLog log, string? videoError)
    {
        log.Debug($"Quarterfall {ProgramVersion.Text}: data in {options.DataDirectory}, cache in {options.CacheDirectory}");
        if (videoError != null)
        {
            log.Problem($"Quarterfall needs a display ({DisplayTried()}): {videoError}");
            return 1;
        }
        if (options.TourDirectory is string tourFolder && !TryMakeFolder(tourFolder, log)) return 1;
        WatchedGame? replay = null;
        if (options.ReplayPath is string replayFile && (replay = ReadReplay(replayFile, log)) == null) return 1;
        // The tour plays on a data folder of its own, removed when it is done.
        string? tourData = options.TourDirectory == null ? null : Directory.CreateTempSubdirectory("quarterfall-tour-").FullName;
        try
        {
            var (windowWidth, windowHeight) = options.WindowSize ?? DesktopWindow.SizeFor(options.EmulatedScreen ?? (480, 800));
            var planned = Viewport.Fit(windowWidth, windowHeight, DesignWidth, DesignHeight);
            var booting = BootInBackground(options, log, options.EmulatedScreen ?? (planned.Width, planned.Height), tourData);

            var window = DesktopWindow.Open(windowWidth, windowHeight, out string? error);
            if (window == null)
            {
                log.Problem($"Quarterfall could not open its window: {error}");
                TakeGame(booting, options, log)?.Dispose();
                return 1;
            }
            using (window)
            {
                var runtime = TakeGame(booting, options, log);
                if (runtime == null) return 1;
                using (runtime)
                {
                    var game = new DesktopGame(options, log, window, runtime) { replayAtStart = replay };
                    return options.TourDirectory is string pictures ? game.PlayTour(pictures) : game.Play();
                }
            }
        }
        finally
        {
            if (tourData != null) RemoveFolder(tourData, log);
        }
    }

    /// <summary>The game of a replay file, ended by the program's quitting; null, said on standard error, when the file holds no game that replays.</summary>
    private static WatchedGame? ReadReplay(string path, GameLog log)
    {
        var (game, problem) = ReplayFile.Read(path);
        if (game != null && Game.ReplayPlayback.Of(game).problem is { } wrong) problem = $"its moves do not replay ({wrong})";
        if (problem == null) return game! with { End = ReplayEnd.Quit };
        log.Problem($"Quarterfall cannot play the replay {path}: {problem}");
        return null;
    }

    /// <summary>The display SDL was given to open, as the environment names it.</summary>
    private static string DisplayTried()
    {
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        var named = new List<string>();
        if (!string.IsNullOrEmpty(wayland)) named.Add($"WAYLAND_DISPLAY={wayland}");
        if (!string.IsNullOrEmpty(x11)) named.Add($"DISPLAY={x11}");
        return "tried " + string.Join(" and ", named);
    }

    /// <summary>Makes the tour's picture folder before anything runs, so a folder that cannot be made is one message, not one per picture.</summary>
    private static bool TryMakeFolder(string folder, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Quarterfall cannot make the tour's folder {folder}: {FileProblem.Describe(e)}");
            return false;
        }
    }

    private static void RemoveFolder(string folder, GameLog log)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Quarterfall could not remove the tour's data folder {folder}: {e.Message}");
        }
    }

    /// <summary>
    /// Builds and boots the game on a worker while the main thread opens the window: the game needs
    /// nothing from SDL, and these are the two slow steps of start-up. The main thread takes the
    /// game over when both are done, and from then on it alone runs it.
    /// </summary>
    private static Task<GameRuntime> BootInBackground(DesktopOptions options, GameLog log, (int width, int height) screen, string? tourData) => Task.Run(() =>
    {
        // Earlier versions kept the art cache in the data folder.
        Art.GameArt.MoveCache(options.DataDirectory, options.CacheDirectory);
        var runtime = tourData == null ? NewGame(options, screen) : NewTour(options, screen, tourData);
        using var entered = runtime.Enter();
        try
        {
            log.Attach(runtime.World.Log);
            if (options.TestCard)
            {
                TestCard.Build(runtime.World);
                runtime.RunFrame();
            }
            else runtime.Boot();
            return runtime;
        }
        catch
        {
            runtime.Dispose();
            throw;
        }
    });

    private static GameRuntime NewGame(DesktopOptions options, (int width, int height) screen)
    {
        var native = new DesktopNativeLayer(options.DataDirectory, Environment.GetEnvironmentVariable(DesktopNativeLayer.StoreAddressVariable));
        var runtime = new GameRuntime(options.ToHostOptions(screen.width, screen.height), native);
        // The sounds are made into this game's disk cache.
        using (runtime.Enter()) runtime.SoundsReady = Art.GameSounds.WarmAllAsync();
        return runtime;
    }

    /// <summary>
    /// The tour's game: its own data folder, a native layer that only notes its commands and answers
    /// as the desktop's does, and the sounds made before the first frame as on a headless run.
    /// Pictures still come from the player's cache, so a tour after a game starts quickly.
    /// </summary>
    private static GameRuntime NewTour(DesktopOptions options, (int width, int height) screen, string tourData)
    {
        var runtime = new GameRuntime(options.ToTourHostOptions(tourData, screen.width, screen.height), Tour.AsOnTheDesktop(new RecordingNativeLayer()));
        using (runtime.Enter()) Art.GameArt.UseCacheIn(options.CacheDirectory);
        return runtime;
    }

    /// <summary>The booted game; null, said on standard error, when its data folder cannot be used.</summary>
    private static GameRuntime? TakeGame(Task<GameRuntime> booting, DesktopOptions options, GameLog log)
    {
        try
        {
            return booting.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Quarterfall cannot use its data folder {options.DataDirectory}: {FileProblem.Describe(e)}");
            return null;
        }
    }

    private int Play()
    {
        // Input, keys and focus changes call into the game from this thread, outside its frames.
        using var entered = runtime.Enter();
        var world = runtime.World;
        // A terminal's Ctrl+C or a session's logout ends the game like closing its window.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnQuitSignal);
        using var textures = new TextureCache(window.Renderer, window.Profile, log.Problem);
        using var canvas = new FrameCanvas(window.Renderer, new DrawListRenderer(window.Renderer, textures), window.Profile, SurroundFor(textures));

        // The boot frame has run; show it at the window's real size.
        UpdateViewport();
        int frame = 1;
        int result = Present(canvas, textures, ScreenshotAfter(frame));
        if (Environment.GetEnvironmentVariable("QUARTERFALL_TRACE_STARTUP") == "1")
        {
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Console.Error.WriteLine($"first frame presented {sinceStart.TotalMilliseconds:F0} ms after process start");
            Console.Error.WriteLine($"renderer: {SDL_GetRendererName(window.Renderer)}, vsync {(window.HasVSync ? "on" : "off")}{(window.Profile.KeepsBackBuffer ? ", drawn in place" : "")}");
        }
        // Sound and gamepads start once the first frame is up: the boot frame plays nothing yet.
        using var audio = AudioOutput.Open(world.Audio, log.Debug);
        if (audio is not { IsAudible: true }) runtime.SoundIsOff();
        using var gamepads = GamepadInput.Start(log.Debug) ? new GamepadInput(gamepadKeys) : null;
        this.gamepads = gamepads;
        int silentFrameSamples = (int)Math.Round(runtime.Options.FrameSeconds * Engine.Audio.AudioClip.SampleRate);
        // The other pages' pictures are made while the menu is up, so opening a page never waits for
        // their drawing; once they and the sounds are made, the memory that took goes back to the system.
        _ = StartupMemory.ReturnAfter(Task.WhenAll(Art.GameArt.WarmAllAsync(), Art.GameSounds.WarmAllAsync()));
        var pacer = new FramePacer(runtime.Options.FrameSeconds);
        if (replayAtStart != null) runtime.Native?.watchGame?.Invoke(replayAtStart);
        while (!quitRequested && !(runtime.Native is DesktopNativeLayer { quitAsked: true }) && (options.Frames is not int limit || frame < limit))
        {
            bool waits = options.Frames == null;
            var (due, paired) = FrameSchedule.Plan(FramesUntilDue(), unchangedFrames, waits);
            int frames = 1;
            // A run of a set number of frames never waits for input. A wait lasts until the slot of
            // the first frame that can change anything, which then runs in the same wake-up.
            if (waits && due > 1) frames = pacer.WaitForEventOr(due == int.MaxValue ? null : due);
            else pacer.Wait();
            PumpEvents();
            if (quitRequested || quitSignalled) break;
            UpdateViewport();
            // More than one frame comes only after a wait, so never in a run of a set number of frames.
            for (int i = 0; i < frames; i++)
            {
                // Frames after a quiet wait change nothing on screen until the last; once one has
                // started something that runs every frame, or changed the picture, the rest wait.
                if (FrameSchedule.EndsWakeUp(i, unchangedFrames, paired, i > 0 && RunsEveryFrame())) break;
                RunFrame();
            }
            // A frame in which something fell due is followed by one that lets the rest follow it;
            // when nothing else runs every frame, that one runs in this wake-up and takes its slot,
            // instead of waking the game again.
            if (FrameSchedule.SettlesInWakeUp(waits, paired, world.SettlesOnly()))
            {
                RunFrame();
                pacer.Skip();
            }
        }
        world.Quit();

        void RunFrame()
        {
            runtime.RunFrame();
            // With no device at all, nothing drains the mixer: move its voices on by one frame.
            if (audio == null) world.Audio.Advance(silentFrameSamples);
            frame++;
            result |= Present(canvas, textures, ScreenshotAfter(frame));
        }

        // A game left during a level that could not be kept is lost: the run did not end well.
        if (Board.SavedGameFile.SaveProblem != null) result |= 1;
        // Pictures and sounds made this run are written out before the process ends, for the next start.
        Art.GameArt.FlushCache();
        // The using blocks unwind from here: sound, then textures; Run then closes the window.
        return result;
    }

    /// <summary>Whether something runs in every frame now (a frame that merely falls due does not count).</summary>
    private bool RunsEveryFrame() => runtime.World.NextActiveTime() <= runtime.World.Time.time;

    /// <summary>How many frames from now the first one that can change anything is (see <see cref="FrameSchedule.FramesUntilDue"/>).</summary>
    private int FramesUntilDue() => FrameSchedule.FramesUntilDue(runtime.World.NextActiveTime(), runtime.World.Time.time, runtime.FrameSeconds);

    /// <summary>Where the frame's screenshot goes: the asked path after the last frame, else nowhere.</summary>
    private string? ScreenshotAfter(int frame) => options.Frames == frame ? options.ScreenshotPath : null;

    /// <summary>
    /// Walks the screenshot tour: at every stop its frame is drawn with the window's renderer and
    /// saved in <paramref name="folder"/> as NN-name.png. The tour is silent. A stop that is not
    /// reached, a picture that cannot be written, or a closed window makes the exit code 1.
    /// </summary>
    private int PlayTour(string folder)
    {
        using var entered = runtime.Enter();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var textures = new TextureCache(window.Renderer, window.Profile, log.Problem);
        using var canvas = new FrameCanvas(window.Renderer, new DrawListRenderer(window.Renderer, textures), window.Profile, SurroundFor(textures));
        UpdateViewport();
        int result = 0;
        try
        {
            new Tour(runtime).Run(step =>
            {
                PumpEvents();
                if (quitRequested || quitSignalled) throw new OperationCanceledException("the tour was stopped before its end");
                UpdateViewport();
                result |= Present(canvas, textures, Path.Combine(folder, step.FileName));
            });
        }
        catch (Exception e) when (e is InvalidOperationException or OperationCanceledException)
        {
            log.Problem($"Quarterfall: {e.Message}");
            result = 1;
        }
        runtime.World.Quit();
        Art.GameArt.FlushCache();
        return result;
    }

    /// <summary>The game's scenery around the viewport; the test card keeps black bars.</summary>
    private Surround? SurroundFor(TextureCache textures) =>
        options.TestCard ? null : new Surround(window.Renderer, textures, Art.GameArt.Texture(Art.ArtNames.Background));

    /// <summary>Runs on a signal thread: only flags the quit, which the loop carries out.</summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        quitSignalled = true;
        // Wakes a loop that waits for input.
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
    }

    /// <summary>
    /// Brings the window up to the frame and shows it, unless it shows this very picture already or
    /// cannot be seen; saves it as a screenshot when given a path, which always shows it.
    /// </summary>
    private int Present(FrameCanvas canvas, TextureCache textures, string? screenshotPath)
    {
        var list = runtime.World.DrawList;
        if (forgetShown) canvas.Forget();
        forgetShown = false;
        if (screenshotPath == null && (isHidden || canvas.Shows(list, viewport)))
        {
            unchangedFrames++;
            return 0;
        }
        unchangedFrames = 0;
        var (outputWidth, outputHeight) = window.OutputSize();
        canvas.Draw(list, viewport, outputWidth, outputHeight);
        textures.EndFrame();
        int result = 0;
        if (screenshotPath != null) result = SaveScreenshot(screenshotPath);
        SDL_RenderPresent(window.Renderer);
        return result;
    }

    private int SaveScreenshot(string path)
    {
        var picture = Screenshot.Capture(window.Renderer, out string? error);
        try
        {
            if (picture == null) throw new IOException(error);
            Screenshot.Save(picture, path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Quarterfall could not write the screenshot {path}: {FileProblem.Describe(e)}");
            return 1;
        }
    }

    /// <summary>Fits the viewport to the window; without an emulated screen the game's screen follows its size.</summary>
    private void UpdateViewport()
    {
        var (outW, outH) = window.OutputSize();
        var screen = runtime.World.Screen;
        if (options.EmulatedScreen is var (w, h))
            viewport = Viewport.Fit(outW, outH, w, h);
        else
        {
            viewport = Viewport.Fit(outW, outH, DesignWidth, DesignHeight);
            // A minimised window has no size; the game keeps the last one it saw.
            if (!viewport.IsEmpty)
            {
                screen.width = viewport.Width;
                screen.height = viewport.Height;
            }
        }
        pointer.Viewport = viewport;
        pointer.ScreenWidth = screen.width;
        pointer.ScreenHeight = screen.height;
    }

    /// <summary>Takes every event SDL has queued since the last frame.</summary>
    private void PumpEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            SDL_ConvertEventToRenderCoordinates(window.Renderer, &e);
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.button == SDL_BUTTON_LEFT:
                    pointer.Down(new Vector2(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    pointer.Motion(new Vector2(e.motion.x, e.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    pointer.Leave();
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.button == SDL_BUTTON_LEFT:
                    pointer.Up(new Vector2(e.button.x, e.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN when !e.key.repeat:
                    if (!keys.Press(e.key.key) && SDL_GetKeyName(e.key.key) is { Length: > 0 } down) GameKeyDown(down);
                    break;
                // A held arrow or Tab keeps moving the cursor or the focus; other keys act once per press.
                case SDL_EventType.SDL_EVENT_KEY_DOWN when SDL_GetKeyName(e.key.key) is KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down or KeyNames.Tab:
                    GameKeyDown(SDL_GetKeyName(e.key.key)!);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_UP:
                    if (SDL_GetKeyName(e.key.key) is { Length: > 0 } up) GameKeyUp(up);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    runtime.World.Focus(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    pointer.Cancel();
                    runtime.World.Focus(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                case SDL_EventType.SDL_EVENT_WINDOW_OCCLUDED:
                    isHidden = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                    // What was on screen may be gone: draw again.
                    isHidden = false;
                    forgetShown = true;
                    break;
                case >= SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION and <= SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED:
                    gamepads?.Handle(e);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                case SDL_EventType.SDL_EVENT_QUIT:
                    quitRequested = true;
                    break;
            }
        }
    }
}
