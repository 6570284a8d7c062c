/*
 * Runs the desktop's native layer against a temporary folder, a fixed clock and a list that
 * collects process launches instead of starting them. Start builds a layer and a game around it,
 * enters the game's context and boots it; tests then send native commands or save scores through
 * Data and step frames until the answer arrives. The leaderboard is also tested alone on its file,
 * and the store-page tests attach a layer to a bare World without booting a game. Restarting in
 * the same folder shows what survives on disk.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;

namespace Quarterfall.Tests.Online;

/// <summary>The desktop's native layer in a headless game: its own leaderboard, the network check and the store page.</summary>
public sealed class DesktopNativeLayerTests : IDisposable
{
    /// <summary>
    /// A random name per test instance keeps the leaderboard and preference files of different
    /// tests apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-desktop-native-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Receives the start information of each process the layer wants to launch, so no browser
    /// opens during a test.
    /// </summary>
    private readonly List<ProcessStartInfo> launched = new();
    private GameRuntime? runtime;
    private DesktopNativeLayer? layer;
    // The game started last, entered until the test ends.
    private GameContext.Scope? entered;

    /// <summary>Starts the game with its servers on the refusing port, or the restore port on <paramref name="restorePort"/>.</summary>
    private GameRuntime Start(int? restorePort = null)
    {
        // A second call in one test is a restart: the old game is closed before a new one uses the
        // same folder, and the files in it stay.
        runtime?.Dispose();
        layer = new DesktopNativeLayer(folder, null, launched.Add, Clock);
        var servers = NoServers.Endpoints;
        var ports = restorePort is int port ? servers.Ports with { Restore = port.ToString(System.Globalization.CultureInfo.InvariantCulture) } : servers.Ports;
        runtime = new GameRuntime(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1,
            ServerHost = servers.ServerHost,
            ServerPorts = ports,
            ResourceHost = servers.ResourceHost,
        }, layer);
        // The old scope is left and the new one entered before the boot, because tests reach the
        // game's data through the static Data property, which names no runtime.
        entered?.Dispose();
        entered = runtime.Enter();
        // Has to be in the store before Boot runs.
        runtime.Store.SetInt("activate", 1);
        runtime.Boot();
        return runtime;
    }

    private bool StepUntil(Func<bool> condition) => new GameDriver(runtime!).StepUntil(condition);

    private static GameData Data => GameData.getInstance();

    /// <summary>
    /// A fixed time makes the dates written to the leaderboard file predictable; with UTC as the
    /// local zone, the machine's own zone cannot move them to another day.
    /// </summary>
    private static readonly TimeProvider Clock = new FixedClock(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    [Fact]
    public void EveryGameIsOneDatedEntryAtItsHighestScoreAndTheBestComesBackAtTheNextStart()
    {
        Start();
        // One game submits its running score at each level-up, then ends.
        Data.saveHighSore(0, 300, true);
        // Scores of a running game raise its one entry: 300, 500 and the final 650 leave a single
        // line of 650. GameFinished closes that game, so the 420 after it gets a line of its own.
        Data.saveHighSore(0, 500, true);
        layer!.GameFinished(650, null);
        // A later, lower game submits nothing, but is listed by its final score.
        layer.GameFinished(420, null);

        Assert.Equal([650, 420], layer.LeaderBoard.Scores);
        Assert.Equal(["650 2026-03-14", "420 2026-03-14"], File.ReadAllLines(Path.Combine(folder, LeaderBoardScores.FileName)));

        // The local best is lost; the leaderboard still knows it.
        runtime!.Dispose();
        File.Delete(Path.Combine(folder, "prefs.json"));
        Start();
        // The best score returns from the leaderboard during the frames after the boot, so up to
        // ten are run until it shows.
        for (int i = 0; i < 10 && Data.getHighScore(0) != 650; i++) runtime!.RunFrame();
        Assert.Equal(650, Data.getHighScore(0));
        Assert.Equal(650, Data.SubmitHighScore![0]);
    }

    [Fact]
    public void TheLeaderboardKeepsTheTenBestGamesAndReadsOlderAndDamagedLines()
    {
        Directory.CreateDirectory(folder);
        // A line counts if it holds a positive score with at most one further word. So "80 " is
        // kept, and "60 yesterday" is kept without a date, while "junk", "-3", "0", the empty line
        // and the three-part "50 1 2" are dropped.
        File.WriteAllLines(Path.Combine(folder, LeaderBoardScores.FileName), ["70", "junk", "-3", "", "90 2025-01-02", "0", "80 ", "60 yesterday", "50 1 2"]);
        var board = new LeaderBoardScores(folder, Clock);
        Assert.Equal([90, 80, 70, 60], board.Scores);
        Assert.Equal([new DateOnly(2025, 1, 2), null, null, null], board.Entries.Select(e => e.Date));

        for (int s = 1; s <= 12; s++)
        {
            board.Submit(s * 10);
            // Ends the game after each score; without it the rising scores would all belong to one
            // game and make one entry.
            board.EndGame();
        }
        // The twelve games of 10 to 120 join 90, 80, 70 and 60. Equal scores are separate games
        // and both stay, but the tenth place goes to one 60 only, and everything below is cut off.
        Assert.Equal([120, 110, 100, 90, 90, 80, 80, 70, 70, 60], board.Scores);

        // A running game below the ten best is still followed: once it climbs, it is listed once.
        board.Submit(20);
        board.Submit(65);
        board.Submit(115);
        // The game reaches the list with 65, pushing out the 60, and at 115 its entry moves up
        // instead of being joined by a second one.
        Assert.Equal([120, 115, 110, 100, 90, 90, 80, 80, 70, 70], board.Scores);
        var reread = new LeaderBoardScores(folder, Clock);
        Assert.Equal(board.Scores, reread.Scores);
        // Entry 1 is the 115 just played, dated by the fixed clock and read back from the file.
        Assert.Equal(new DateOnly(2026, 3, 14), reread.Entries[1].Date);
    }

    [Fact]
    public void AScoreTheLeaderboardCannotWriteIsKeptAndWrittenWithTheNextOne()
    {
        Start();
        string file = Path.Combine(folder, LeaderBoardScores.FileName);
        // Something else in the file's place: the write fails, and the game goes on.
        Directory.CreateDirectory(file);

        layer!.onEvent("SubmitScoreModeAuto", "500");

        Assert.NotNull(layer.LeaderBoard.WriteError);
        Assert.Equal([500], layer.LeaderBoard.Scores);
        Assert.Contains(runtime!.World.Log.Lines, l => l.StartsWith("The leaderboard could not be written", StringComparison.Ordinal));
        // The name pattern would also match a leftover beside the target; only the blocking
        // directory may be found.
        Assert.Equal([file], Directory.GetFileSystemEntries(folder, LeaderBoardScores.FileName + "*"));

        Directory.Delete(file);
        // Closes the game of 500, since a lower score within the same game would change nothing
        // and cause no write.
        layer.LeaderBoard.EndGame();
        layer.onEvent("SubmitScoreModeAuto", "300");

        Assert.Null(layer.LeaderBoard.WriteError);
        // Read by a new instance, so both scores must have reached the file, including the 500
        // whose own write had failed.
        Assert.Equal([500, 300], new LeaderBoardScores(folder).Scores);
    }

    [Fact]
    public void AFinalScoreTheLeaderboardCannotWriteIsToldOnceAndALowerOneTellsNothing()
    {
        Start();
        Directory.CreateDirectory(Path.Combine(folder, LeaderBoardScores.FileName));
        // Counts over the whole log, so the numbers below are running totals.
        int Told() => runtime!.World.Log.Lines.Count(l => l.StartsWith("The leaderboard could not be written", StringComparison.Ordinal));

        layer!.GameFinished(400, null);
        Assert.Equal(1, Told());
        // The game of 400 is over, so 500 opens a new entry, which means another write and another
        // message.
        layer.onEvent("SubmitScoreModeAuto", "500");
        Assert.Equal(2, Told());
        // Below the running game's entry: nothing is written, so nothing new is told.
        layer.onEvent("SubmitScoreModeAuto", "200");
        Assert.Equal(2, Told());
    }

    [Fact]
    public void TheLeaderboardIsDrawnOverEverythingAndClosesOnAClickOrEscape()
    {
        var game = Start();
        Data.saveHighSore(0, 1200, true);
        Data.ShowLeaderBoard();
        game.RunFrame();

        Assert.True(layer!.isLeaderBoardShown);
        var items = game.World.DrawList.Items.ToArray();
        // Being the last two items of the draw list, the overlay's parts are painted after the
        // game's own pictures.
        Assert.Equal([LeaderBoardOverlay.SortOrder, LeaderBoardOverlay.SortOrder + 1],
            items[^2..].Select(i => i.renderer.sortingOrder));

        var screen = game.World.Screen;
        // Press and release fall in different frames, so that the game sees the button go down and
        // then up.
        game.World.Input.Press(screen.width / 2f, screen.height / 2f);
        game.RunFrame();
        game.World.Input.Release(screen.width / 2f, screen.height / 2f);
        game.RunFrame();
        Assert.False(layer.isLeaderBoardShown);
        Assert.DoesNotContain(game.World.DrawList.Items.ToArray(), i => i.renderer.sortingOrder >= LeaderBoardOverlay.SortOrder);

        Data.ShowLeaderBoard();
        // The return value tells whether there was an open leaderboard to close: true here, false
        // on the second call.
        Assert.True(layer.CloseLeaderBoard());
        game.RunFrame();
        Assert.False(layer.CloseLeaderBoard());
        Assert.Null(Find(game.World, LeaderBoardOverlay.ObjectName));
    }

    [Fact]
    public void ClosingTheLeaderboardGivesItsPicturesUp()
    {
        var game = Start();
        Data.ShowLeaderBoard();
        game.RunFrame();
        // Takes the textures above the overlay's lowest layer while they are in use, because the
        // draw list no longer holds them after closing.
        var pictures = game.World.DrawList.Items.ToArray()
            .Where(i => i.renderer.sortingOrder > LeaderBoardOverlay.SortOrder).Select(i => i.texture).ToArray();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.False(p.isDisposed));

        Assert.True(layer!.CloseLeaderBoard());
        // The pictures are checked only after a frame has run, not straight after the call that
        // closes the leaderboard.
        game.RunFrame();
        Assert.All(pictures, p => Assert.True(p.isDisposed));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheNetworkStateArrivesFramesLaterFromWhetherTheServerTakesAConnection(bool listening, int available)
    {
        // Port 0 lets the system choose a free port, which is known only once the listener has
        // started. In the other case no port is passed on and the game keeps the refusing one.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        if (listening) listener.Start();
        try
        {
            var game = Start(listening ? ((IPEndPoint)listener.LocalEndpoint).Port : null);
            // The start-up check (network state and settings) runs its course first.
            Assert.True(StepUntil(() => game.World.Time.time > 1 && game.World.Routines.Count == 0));
            // Set to the opposite of the expected answer, so that the change can only come from
            // the query below.
            Data.NetAvailable = 1 - available;

            layer!.onEvent("GetNetWork", "quill");
            game.RunFrame();

            // One frame after the command the old value still stands: the connection attempt does
            // not hold up the frame, and its answer comes later.
            Assert.Equal(1 - available, Data.NetAvailable);
            Assert.True(StepUntil(() => Data.NetAvailable == available));
        }
        finally
        {
            listener.Stop();
        }
    }

    // the store address, the id or address the server names, the address opened (null: nothing
    // opened, and a promotion of it is not shown)
    [Theory]
    [InlineData(null, "https://maze.example/get", "https://maze.example/get")]
    [InlineData("https://store.example/app/", "http://maze.example/get?from=quarterfall", "http://maze.example/get?from=quarterfall")]
    [InlineData(null, "https://maze.example/a b", null)]
    [InlineData(null, "https://maze.example/\n--help", null)]
    [InlineData(null, "javascript:alert(1)", null)]
    [InlineData(null, "file:///etc/passwd", null)]
    [InlineData(null, "https://", null)]
    [InlineData("https://store.example/app/", "com.quarterfall.tilt", "https://store.example/app/com.quarterfall.tilt")]
    [InlineData("https://store.example/app/", "Game_2.beta", "https://store.example/app/Game_2.beta")]
    [InlineData("https://store.example/app/", "com.x; rm -rf ~", null)]
    [InlineData("https://store.example/app/", "../../etc/passwd", null)]
    [InlineData("https://store.example/app/", "com.x\n", null)]
    [InlineData("https://store.example/app/", "--help", null)]
    [InlineData("https://store.example/app/", "", null)]
    [InlineData(null, "com.quarterfall.tilt", null)]
    [InlineData("file:///usr/bin/", "com.quarterfall.tilt", null)]
    public void APromotedAppOpensInTheBrowserOnlyForAWebAddressOrAPlainIdAndAStoreAddress(string? store, string id, string? opened)
    {
        var world = new World(seed: 1);
        var desktop = new DesktopNativeLayer(folder, store, launched.Add);
        desktop.Attach(world);

        // The query has to agree with the command, so that an address which cannot be opened is
        // not offered as a promotion either.
        Assert.Equal(opened != null, desktop.CanOpenStoreApp(id));
        desktop.onEvent("OpenGooglePlay", id);

        if (opened == null)
        {
            Assert.Empty(launched);
            // A refusal launches nothing and leaves one line in the log.
            Assert.Single(world.Log.Lines, l => l.StartsWith("OpenGooglePlay: ", StringComparison.Ordinal));
            return;
        }
        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The address is one entry of the argument list and no shell is used, so its characters
        // are not split or interpreted. A plain id is appended to the store address; a full web
        // address is opened unchanged.
        Assert.Equal([opened], start.ArgumentList);
    }

    [Fact]
    public void AnInterstitialAndAnUnknownCommandAreOnlyLogged()
    {
        var world = new World(seed: 1);
        var desktop = new DesktopNativeLayer(folder, null, launched.Add);
        desktop.Attach(world);

        desktop.onEvent("Interstitial", "quill");
        desktop.onEvent("Vibrate", "quill");

        // Compares the complete log: each command leaves one line, and the unknown one is named in
        // its own.
        Assert.Equal(["Interstitial: no advertisement on the desktop", "native command Vibrate ignored"], world.Log.Lines);
        Assert.Empty(launched);
    }

    /// <summary>
    /// Searches the root objects only and gives null when none has the name.
    /// </summary>
    private static SceneObject? Find(World world, string name) => world.Roots.FirstOrDefault(o => o.name == name);

    public void Dispose()
    {
        runtime?.Dispose();
        entered?.Dispose();
        // The folder may not exist, as some tests never start a game or write a score.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
