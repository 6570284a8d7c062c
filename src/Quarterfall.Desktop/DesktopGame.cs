using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Starting the game in a window: SDL's video started while the options are read, the game built
/// and booted on a worker while the window opens, then the game played (or the screenshot tour
/// walked) by the <see cref="FrameLoop"/>, and everything shut down in order: the sound first, so
/// the audio thread stops reading the game's mixer, then textures, renderer and window in SDL's
/// order, and the game last.
/// </summary>
public static class DesktopGame
{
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
            var planned = Viewport.Fit(windowWidth, windowHeight, FrameLoop.DesignWidth, FrameLoop.DesignHeight);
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
                    var events = new EventRouter(window, runtime);
                    var loop = new FrameLoop(options, log, window, runtime, events);
                    return loop.Run(options.TourDirectory is string pictures
                        ? new TourStops(runtime, log, pictures)
                        : new PacedPlay(options, log, runtime, events, replay));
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
}
