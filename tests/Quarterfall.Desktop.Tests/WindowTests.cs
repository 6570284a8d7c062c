/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, error
 * lines, log file and the pictures it saves. Most tests start a GameProcess, wait for it to exit
 * and only then read its files, because the last picture and log lines belong to a finished run.
 * Tests that click or resize first wait for a line from the game before they send the next input.
 * Pictures go through Load, then AssertPixels or Pixel compares chosen points with a small
 * tolerance. The display comes from the collection's fixture, while each test has its own
 * temporary folder.
 */
using System.Diagnostics;
using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Rendering;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The real program in a real window: what it draws (read back with its own --screenshot) and
/// whether a click sent through the X server reaches the scene. Most runs show the --test-card:
/// a textured red, green, blue and yellow quarter each and a white square "Button" in the middle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Upper limit for one expected line, generous because a loaded machine may start the game
    /// slowly.
    /// </summary>
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);
    private static readonly (byte r, byte g, byte b) Red = (255, 0, 0), Green = (0, 255, 0), Blue = (0, 0, 255),
        Yellow = (255, 255, 0), White = (255, 255, 255), Black = (0, 0, 0);

    /// <summary>
    /// One instance shared by the whole collection and owned by xUnit, so Dispose here leaves it
    /// alone.
    /// </summary>
    private readonly DisplayServer server;
    /// <summary>
    /// xUnit builds a new WindowTests for each test, so fixed names such as wide.png cannot collide
    /// between tests.
    /// </summary>
    private readonly string shots = Directory.CreateTempSubdirectory("quarterfall-shots-").FullName;

    public WindowTests(DisplayServer server) => this.server = server;

    [WindowFact]
    public void TheWindowShowsTheTestCard()
    {
        var shot = Screenshot("--test-card", "--frames", "3");
        Assert.Equal((480, 800), (shot.Width, shot.Height));
        // The first four points are the centres of the 240 x 400 quarters and the fifth is the
        // middle of the screen. The last two lie ten pixels apart on either side of the white
        // square's top left corner, so a square of the wrong size or place fails.
        AssertPixels(shot, (120, 200, Red), (360, 200, Green), (120, 600, Blue), (360, 600, Yellow), (240, 400, White),
            (165, 325, White), (155, 315, Red));
    }

    /// <summary>Both ways the window can draw: SDL's software renderer (chosen without a GPU) and GL.</summary>
    [WindowFact]
    public void EachRendererShowsTheTestCard()
    {
        // Both drivers must pass the same points, so a difference in colour order, orientation or
        // scaling shows up in one of them.
        foreach (string renderer in new[] { "software", "opengl" })
        {
            string path = Path.Combine(shots, $"{renderer}.png");
            using var game = GameProcess.Start(server.Display, [("SDL_RENDER_DRIVER", renderer), ("QUARTERFALL_TRACE_STARTUP", "1")],
                "--test-card", "--frames", "3", "--screenshot", path);
            Assert.Equal(0, game.WaitForExit());
            // The picture is the same for both drivers, so this line is what proves that the
            // requested one drew it. The comma closes the name, so a longer name with the same
            // beginning does not match.
            Assert.Contains(game.ErrorLines, line => line.StartsWith($"renderer: {renderer},", StringComparison.Ordinal));
            AssertPixels(Load(path), (120, 200, Red), (360, 200, Green), (120, 600, Blue), (360, 600, Yellow), (240, 400, White),
                (165, 325, White), (155, 315, Red));
        }
    }

    [WindowFact]
    public void AnEmulatedPhoneScreenIsShownScaledToFitTheDisplay()
    {
        // 1080 x 2340 does not fit the 1280 x 1024 display: the window keeps its shape at 90% of the height.
        var shot = Screenshot("--test-card", "--frames", "3", "--screen", "1080x2340");
        // 90% of 1024 is 921.6, and at 1080 to 2340 that height gives a width of about 425.4; the
        // window has the whole pixels, 425 x 921.
        Assert.Equal((425, 921), (shot.Width, shot.Height));
        AssertPixels(shot, (100, 200, Red), (320, 200, Green), (100, 700, Blue), (320, 700, Yellow), (212, 460, White));
    }

    [WindowFact(needsXdotool: true)]
    public void AWideWindowLetterboxesTheScreen()
    {
        string path = Path.Combine(shots, "wide.png");
        // Ten seconds of frames leave ample time for the resize, however busy the machine.
        using var game = GameProcess.Start(server.Display, "--test-card", "--verbose", "--frames", "600", "--screenshot", path);
        string window = game.FindWindow(server.Display);
        // The resize waits until a click has come through: a resize before the game reads its
        // window's events at all can go unseen.
        Tool.Run(server.Display, "xdotool", "mousemove", "--window", window, "240", "400", "click", "1");
        Assert.True(game.WaitForLine("release Button", LineTimeout), string.Join('\n', game.ErrorLines));
        Tool.Run(server.Display, "xdotool", "windowsize", window, "900", "500");
        // Nothing closes the window: the game leaves by itself after its 600 frames, and the
        // picture it saves shows the size it had by then.
        Assert.Equal(0, game.WaitForExit());

        var shot = Load(path);
        // The sample points follow from the new size: a height of 500 at 3 to 5 gives a width of
        // 300, starting at x = (900 - 300) / 2 = 300. The quarter centres are then at x = 300 + 75
        // and 300 + 225, and at y = 125 and 375.
        Assert.Equal((900, 500), (shot.Width, shot.Height));
        // The 300 x 500 viewport sits in the middle, black bars on both sides.
        AssertPixels(shot, (150, 250, Black), (750, 250, Black), (375, 125, Red), (525, 125, Green), (375, 375, Blue),
            (525, 375, Yellow), (450, 250, White));
    }

    [WindowFact]
    public void AWideWindowShowsTheGamesSceneryMirroredAndDimmedBesideTheScreen()
    {
        string path = Path.Combine(shots, "wide-game.png");
        // Declared before the game and so disposed after it, which keeps the port taken for as
        // long as the game may ask for it.
        using var refusing = new RefusingPort();
        string port = refusing.Text;
        using var game = GameProcess.Start(server.Display, "--window", "1200x600", "--frames", "30", "--screenshot", path,
            "--server", "http://127.0.0.1/", "--server-ports", $"{port},{port},{port}");
        Assert.Equal(0, game.WaitForExit());
        var shot = Load(path);
        Assert.Equal((1200, 600), (shot.Width, shot.Height));

        // The 360 x 600 screen sits in the middle; beside its edges the bars mirror it, dimmed.
        foreach (var (inside, beside) in new[] { (421, 418), (423, 416), (778, 781), (776, 783) })
            foreach (int y in new[] { 60, 300, 540 })
            {
                // The screen covers x = 420 to 779. Mirrored at the left edge, 420 lands on 419,
                // so each pair there adds up to 839 (421 and 418); at the right edge 779 lands on
                // 780 and the pairs add up to 1559 (778 and 781).
                var (r, g, b) = Pixel(shot, inside, y);
                var bar = Pixel(shot, beside, y);
                var dimmed = ((int)(r * Surround.Brightness), (int)(g * Surround.Brightness), (int)(b * Surround.Brightness));
                // The 24 is for the three channels together, not for each, and leaves room for
                // rounding and for scaling that blends neighbouring pixels.
                Assert.True(Math.Abs(bar.r - dimmed.Item1) + Math.Abs(bar.g - dimmed.Item2) + Math.Abs(bar.b - dimmed.Item3) <= 24,
                    $"({beside}, {y}) is {bar}, the screen's ({inside}, {y}) dimmed is {dimmed}");
            }
        // An entirely black picture would pass the comparisons above, since black dimmed is black.
        // This point also lies beyond the first 360-pixel copy, which ends at x = 60, so it shows
        // that the bar is filled out to the window's edge.
        Assert.NotEqual((0, 0, 0), Pixel(shot, 5, 300));
    }

    [WindowFact(needsXdotool: true)]
    public void AnInstantClickReachesTheButtonAsPressAndRelease()
    {
        // No --frames here: the game runs until Terminate ends it, so the waits below cannot lose
        // a race against a frame count.
        using var game = GameProcess.Start(server.Display, "--test-card", "--verbose");
        string window = game.FindWindow(server.Display);
        // Press and release with no gap: both land in one frame, and both must count.
        Tool.Run(server.Display, "xdotool", "mousemove", "--window", window, "240", "400", "click", "1");
        Assert.True(game.WaitForLine("press Button", LineTimeout), string.Join('\n', game.ErrorLines));
        Assert.True(game.WaitForLine("release Button", LineTimeout), string.Join('\n', game.ErrorLines));

        // A click in a quadrant touches no collider.
        Tool.Run(server.Display, "xdotool", "mousemove", "--window", window, "40", "40", "click", "1");
        game.Terminate();
        // Being told to terminate counts as a normal end, with exit code zero.
        Assert.Equal(0, game.WaitForExit());
        var lines = game.ErrorLines;
        // Counts over the whole run, so a second press or release of the button fails the test.
        Assert.Equal(1, lines.Count(l => l == "press Button"));
        Assert.Equal(1, lines.Count(l => l == "release Button"));
    }

    [WindowFact]
    public void TheGameItselfStartsDrawsAndQuitsQuietlyWhenOffline()
    {
        string path = Path.Combine(shots, "game.png");
        // A loopback port held here and never listened on: every request is refused at once.
        using var refusing = new RefusingPort();
        string port = refusing.Text;
        using var game = GameProcess.Start(server.Display, "--frames", "90", "--screenshot", path,
            "--server", "http://127.0.0.1/", "--server-ports", $"{port},{port},{port}");
        Assert.Equal(0, game.WaitForExit());
        var shot = Load(path);
        Assert.Equal((480, 800), (shot.Width, shot.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Samples every 97th pixel, about 3,960 of 384,000. As 97 shares no factor with the width
        // of 480, the samples move through the columns instead of staying in a few. Alpha is left
        // out.
        for (int i = 0; i < shot.Pixels.Length; i += 4 * 97) colours.Add((shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]));
        Assert.True(colours.Count > 1, "the game's first second and a half is one flat colour");

        // The failed online check is the log file's business, not the player's.
        Assert.Empty(game.ErrorLines);
        // Shows that the request was really made and failed; without this, a game that never asked
        // would pass as quiet too.
        Assert.Contains("restore request: no answer", File.ReadAllText(game.LogFile));
    }

    [WindowFact]
    public void TheTourSavesAPictureOfEveryStopAndLeavesThePlayersDataAlone()
    {
        string folder = Path.Combine(shots, "tour");
        using var game = GameProcess.Start(server.Display, "--tour", folder);
        Assert.True(game.WaitForExit() == 0, string.Join('\n', game.ErrorLines));

        string[] expected = ["01-menu.png", "06-game-ready.png", "13-window-clear.png", "20-promotion-popup.png", "23-replay-8x.png"];
        var saved = Directory.GetFiles(folder).Select(p => Path.GetFileName(p)).ToArray();
        // The exact count catches a stop that is lost or added, while the few names above check
        // numbering and naming. Adding a stop to the tour means changing this number.
        Assert.Equal(24, saved.Length);
        foreach (string name in expected) Assert.Contains(name, saved);
        foreach (string name in saved)
        {
            var shot = Load(Path.Combine(folder, name));
            Assert.Equal((480, 800), (shot.Width, shot.Height));
        }
        // The tour's game kept its best score and settings elsewhere.
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "prefs.json")));
    }

    [WindowFact]
    public void AReplayFilePlaysInTheWindowAndTheProgramQuitsAtItsEnd()
    {
        // A game given up on level 1: a short replay.
        const int seed = 20261223;
        // Moves and score come from the same play, so the file agrees with itself whatever moves
        // the bot picks.
        var (moves, score, _) = Quarterfall.Tests.Shared.MoveBot.Play(seed);
        string file = Path.Combine(shots, "shared-replay.txt");
        File.WriteAllLines(file, ["quarterfall replay 1", "game classic", $"seed {seed}", $"score {score}", "tag K7Q2MD4X", $"moves {moves}"]);
        // The block ends the first game before its replay file is overwritten for the second one.
        using (var game = GameProcess.Start(server.Display, "--replay", file))
        {
            Assert.True(game.WaitForExit() == 0, string.Join('\n', game.ErrorLines));
            Assert.Contains($"replay K7Q2MD4X: the classic game of seed {seed}, score {score}", File.ReadAllText(game.LogFile));
        }

        // A file whose moves do not make its score is not played.
        File.WriteAllLines(file, ["quarterfall replay 1", "game classic", $"seed {seed}", $"score {score + 1}", "tag K7Q2MD4X", $"moves {moves}"]);
        // Only the score differs from the file that played, so the refusal can have no other
        // cause.
        using var refused = GameProcess.Start(server.Display, "--replay", file);
        Assert.Equal(1, refused.WaitForExit());
        Assert.Contains($"Quarterfall cannot play the replay {file}: its moves do not replay (the moves make {score}, not {score + 1})", refused.ErrorLines);
    }

    [WindowFact]
    public void WithTheMachinesOwnSoundAndNoSessionBusTheGameIsQuietAndLeavesNoProcessBehind()
    {
        // Every process the game starts inherits this mark; none may still run once it has quit.
        string mark = Guid.NewGuid().ToString("N");
        using var refusing = new RefusingPort();
        string port = refusing.Text;
        using var game = GameProcess.Start(server.Display,
            [("SDL_AUDIO_DRIVER", null), ("DBUS_SESSION_BUS_ADDRESS", null), ("XDG_RUNTIME_DIR", null), ("QUARTERFALL_TEST_MARK", mark)],
            "--frames", "60", "--server", "http://127.0.0.1/", "--server-ports", $"{port},{port},{port}");
        Assert.Equal(0, game.WaitForExit());

        Assert.Empty(game.ErrorLines);
        var log = File.ReadAllLines(game.LogFile);
        // One line is allowed because a machine without a working sound device may report it;
        // repeated lines would mean the game keeps complaining.
        Assert.True(log.Count(l => l.Contains("sound is off", StringComparison.Ordinal)) <= 1, string.Join('\n', log));
        // Child processes may need a moment to end after the game, so the check repeats for up to
        // ten seconds before it counts as a failure.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (ProcessesMarked(mark).Any() && DateTime.UtcNow < deadline) Thread.Sleep(100);
        // Scans afresh, and a failure lists the command lines of the processes left over.
        Assert.Empty(ProcessesMarked(mark));
    }

    /// <summary>
    /// Finds processes through Linux's /proc by the environment they were started with, which also
    /// reaches children whose parent has gone. It is a lazy iterator: each enumeration reads /proc
    /// again, and Any stops at the first match.
    /// </summary>
    private static IEnumerable<string> ProcessesMarked(string mark)
    {
        foreach (string folder in Directory.GetDirectories("/proc"))
        {
            // Process folders are named by their number; others, such as /proc/sys, are skipped.
            if (!int.TryParse(Path.GetFileName(folder), out _)) continue;
            // Declared outside the try because C# does not allow yield return inside a try block
            // that has a catch.
            string environment;
            try
            {
                // A process may end between the listing and this read, or belong to another user;
                // either way it is passed over.
                environment = File.ReadAllText(Path.Combine(folder, "environ"));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            // Entries are separated by NUL characters, and comparing a whole entry avoids matching
            // the mark inside some other variable.
            if (environment.Split('\0').Contains("QUARTERFALL_TEST_MARK=" + mark))
                yield return File.ReadAllText(Path.Combine(folder, "cmdline")).Replace('\0', ' ');
        }
    }

    /// <summary>
    /// A plain Fact, since no window ever opens: it also runs on machines without Xvfb.
    /// </summary>
    [Fact]
    public void WithNoDisplayTheGameSaysSoNamingTheDisplayItTriedAndFails()
    {
        using (var game = GameProcess.Start(display: null, "--frames", "1"))
        {
            Assert.Equal(1, game.WaitForExit());
            Assert.Contains(game.ErrorLines, l => l.StartsWith("Quarterfall needs a display (neither DISPLAY nor WAYLAND_DISPLAY is set): ", StringComparison.Ordinal));
        }
        using (var game = GameProcess.Start(":9999", "--frames", "1"))
        {
            Assert.Equal(1, game.WaitForExit());
            Assert.Contains(game.ErrorLines, l => l.StartsWith("Quarterfall needs a display (tried DISPLAY=:9999): ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ABadOptionSaysWhatWasWrongAndHowToSeeTheOptionsAndExitsWithTwo()
    {
        using var game = GameProcess.Start(display: null, "--fulscreen");
        // Code 2 sets a bad command line apart from the 1 of a failed start. With no display given
        // either, it also shows that the options are checked before a display is needed.
        Assert.Equal(2, game.WaitForExit());
        Assert.Equal(["Quarterfall: unknown option --fulscreen", "Run quarterfall --help to see the options."], game.ErrorLines);
    }

    /// <summary>
    /// Both cases exit with 1, so the message tells them apart: complaining about the display means
    /// the second run got past the home folder check. DATA is replaced by a real path below,
    /// because attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData(1, "Quarterfall: there is no home folder to keep the game in (HOME is /nonexistent-home, which does not exist); name a folder for it with --data-dir DIR")]
    [InlineData(1, "Quarterfall needs a display", "--data-dir", "DATA")]
    public async Task WithoutAHomeFolderTheGameStopsUnlessADataFolderIsNamed(int exitCode, string message, params string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("quarterfall-no-home-").FullName;
        try
        {
            // The dotnet command line sets DOTNET_HOST_PATH to its own program, so the game runs
            // on the same installation as the tests; otherwise dotnet is looked up on the PATH.
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quarterfall.Desktop.dll"));
            foreach (string arg in args) start.ArgumentList.Add(arg.Replace("DATA", Path.Combine(folder, "data")));
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("1");
            start.Environment["HOME"] = "/nonexistent-home";
            start.Environment["DOTNET_CLI_HOME"] = folder;
            // The XDG variables could name folders that make HOME unnecessary, and a display would
            // let the second case start properly, so none may be inherited from the machine.
            foreach (string name in (string[])["DISPLAY", "WAYLAND_DISPLAY", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME"]) start.Environment.Remove(name);
            using var process = Process.Start(start)!;
            // Both outputs are read from the start, while the process runs: a full pipe would
            // block the game, and the wait for its exit would never finish.
            var error = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            // A game that hangs ends the wait with a cancellation exception after a minute.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);

            Assert.Equal(exitCode, process.ExitCode);
            Assert.StartsWith(message, await error);
            // With a data folder named, cache and log go inside it rather than under a home that is not there.
            if (args.Length > 0) Assert.True(File.Exists(Path.Combine(folder, "data", "log", "quarterfall.log")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the game to its end and returns the picture it saved. The arguments must make the game
    /// stop by itself, as --frames does, because nothing here closes it.
    /// </summary>
    private Texture Screenshot(params string[] args)
    {
        string path = Path.Combine(shots, $"shot-{Guid.NewGuid():N}.png");
        using var game = GameProcess.Start(server.Display, [.. args, "--screenshot", path]);
        Assert.Equal(0, game.WaitForExit());
        return Load(path);
    }

    private static Texture Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return ImageCodec.Decode("shot", File.ReadAllBytes(path), maxSide: 4096) ?? throw new InvalidDataException($"{path} is no picture");
    }

    /// <summary>
    /// Pixels are four bytes each, row by row from the top: in a picture 480 wide, (2, 1) starts at
    /// (480 + 2) * 4 = 1928. An x at or beyond the width would silently read from the next row.
    /// Returns ints so that callers can subtract and scale freely.
    /// </summary>
    private static (int r, int g, int b) Pixel(Texture shot, int x, int y)
    {
        int i = (y * shot.Width + x) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    private static void AssertPixels(Texture shot, params (int x, int y, (byte r, byte g, byte b) colour)[] expected)
    {
        foreach (var (x, y, colour) in expected)
        {
            int i = (y * shot.Width + x) * 4;
            var actual = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
            // Each channel may be off by 2, which forgives rounding in drawing but not a blend of
            // two colours of the card.
            bool close = Math.Abs(actual.Item1 - colour.r) <= 2 && Math.Abs(actual.Item2 - colour.g) <= 2 && Math.Abs(actual.Item3 - colour.b) <= 2;
            Assert.True(close, $"pixel ({x}, {y}) is {actual}, expected {colour}");
        }
    }

    public void Dispose() => Directory.Delete(shots, recursive: true);
}
