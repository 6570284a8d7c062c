using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using Quarterfall.Shell;
using Quarterfall.Tests.Shared;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The desktop's world leaderboards and daily game against the real game server on loopback:
/// finished games' scores reach the boards (or wait in the data folder while the server is away),
/// the overlay shows the boards with this device's rank or, offline, the local games, and the
/// daily game deals the same boards for the same UTC date. The server and the game's native
/// layer share one clock, so their days agree.
/// </summary>
public sealed class WorldLeaderBoardTests : IAsyncLifetime
{
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 10, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider clock = new(Christmas);
    private readonly ClockedServer server;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-world-boards-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new();
    private readonly List<GameRuntime> games = new();
    private GameRuntime? runtime;
    private GameDriver? driver;
    private DesktopNativeLayer? layer;
    // The game started last, entered for the rest of the test.
    private GameContext.Scope? entered;

    public WorldLeaderBoardTests() => server = new ClockedServer(clock);

    private sealed class ClockedServer(TimeProvider clock) : OnlineServer
    {
        protected override TimeProvider Clock => clock;
    }

    public Task InitializeAsync() => server.InitializeAsync();

    private static GameData Data => GameData.getInstance();

    /// <summary>A desktop game on <paramref name="data"/> (this test's folder by default) whose servers are the test's, or refuse every connection.</summary>
    private GameRuntime Start(bool online, string? data = null, int seed = 1)
    {
        var servers = online ? server.Endpoints : NoServers.Endpoints;
        layer = new DesktopNativeLayer(data ?? folder, null, _ => { }, clock);
        runtime = new GameRuntime(new HostOptions
        {
            DataDirectory = data ?? folder,
            Seed = seed,
            ServerHost = servers.ServerHost,
            ServerPorts = servers.Ports,
            ResourceHost = servers.ResourceHost,
        }, layer);
        games.Add(runtime);
        entered?.Dispose();
        entered = runtime.Enter();
        runtime.Store.SetInt("activate", 1);
        runtime.Boot();
        driver = new GameDriver(runtime);
        return runtime;
    }

    private bool StepUntil(Func<bool> condition) => driver!.StepUntil(condition);

    private void Screenshot(string name) => Ui.DrawListPicture.SaveWhenAsked(runtime!.World.DrawList, name);

    /// <summary>The game's last log lines, to say what it was doing when a wait ran out.</summary>
    private string RecentLog => string.Join("\n", runtime!.World.Log.Lines.TakeLast(20));

    private void Tap(Vector2 pixel) => driver!.Tap(pixel);

    private Vector2 PixelOf(Vector3 at) => driver!.PixelOf(at);

    /// <summary>Opens the leaderboard and waits until every board has been answered or found offline.</summary>
    private LeaderBoardOverlay OpenBoards()
    {
        using (runtime!.Enter()) Data.ShowLeaderBoard();
        var overlay = layer!.LeaderBoardShown ?? throw new InvalidOperationException("the leaderboard did not open");
        Assert.True(StepUntil(() => WorldBoard.Kinds.All(k => overlay.Board(k) != null || overlay.IsOffline(k))), RecentLog);
        return overlay;
    }

    /// <summary>A ticket for this game's device, asked for as the game asks for one.</summary>
    private async Task<GameTicket> TicketAsync(string game = GameTicket.ClassicGame)
    {
        Task<DealtGame> asked;
        using (runtime!.Enter()) asked = layer!.RequestTicket(game);
        return (await asked).Ticket ?? throw new InvalidOperationException("the server dealt no game: " + RecentLog);
    }

    /// <summary>A game the rules' bot played on a ticket of the server's, the clock moved on by its play.</summary>
    private async Task<(int score, GameRecord record)> PlayedAsync(string game = GameTicket.ClassicGame)
    {
        var ticket = await TicketAsync(game);
        var (moves, score, ticks) = MoveBot.Play(ticket.Seed);
        clock.Advance(TimeSpan.FromSeconds(ticks / 30.0 + 1));
        return (score, new GameRecord(ticket.Ticket, moves, ticket.Seed));
    }

    /// <summary>The board as the server shows it to <paramref name="phoneId"/>.</summary>
    private async Task<JsonElement> BoardOfAsync(string phoneId, string board)
    {
        var response = await http.PostAsync(new Uri($"http://127.0.0.1:{server.Endpoints.Ports.Restore}/leaderboard"), new FormUrlEncodedContent(
            [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", phoneId), new("board", board)]));
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task A_finished_game_reaches_the_world_boards_and_the_overlay_shows_them_with_the_players_rank()
    {
        var game = Start(online: true);
        var (score, record) = await PlayedAsync();
        // Twelve other players, all above this player, who is the thirteenth.
        for (int i = 0; i < 12; i++) await server.PutOnBoardsAsync($"other-{i:D2}", score + 600 - i * 50);
        layer!.GameFinished(score, record);
        Assert.True(StepUntil(() => layer.Unsent.Scores.Count == 0), RecentLog);

        var overlay = OpenBoards();
        Assert.Equal(("all", LeaderBoardOverlay.FirstTab), (overlay.shownKind, overlay.tab));
        foreach (var kind in (string[])["today", "week", "all"])
        {
            var board = overlay.Board(kind)!;
            Assert.Equal((13, 13, score), (board.Size, board.Me!.Rank, board.Me.Score));
            Assert.Equal(Enumerable.Range(1, 10), board.Top.Select(e => e.Rank));
            Assert.DoesNotContain(board.Top, e => e.Mine);
            Assert.Equal([11, 12, 13], board.Around.Select(e => e.Rank));
            Assert.True(board.Around[2].Mine);
        }
        Assert.Equal((0, null), (overlay.Board("daily")!.Size, overlay.Board("daily")!.Me));
        Assert.False(overlay.isOffline);

        // Tab and the arrows go round the tabs, each showing a picture of its own.
        var pictures = new List<int> { overlay.picture!.Id };
        Assert.True(layer.LeaderBoardKey("Tab"));
        Assert.Equal("daily", overlay.shownKind);
        pictures.Add(overlay.picture!.Id);
        Assert.True(layer.LeaderBoardKey("Right"));
        Assert.Equal("today", overlay.shownKind);
        pictures.Add(overlay.picture!.Id);
        Assert.True(layer.LeaderBoardKey("Left"));
        Assert.True(layer.LeaderBoardKey("Left"));
        Assert.Equal("all", overlay.shownKind);
        Assert.Equal(pictures[0], overlay.picture!.Id);
        Assert.Equal(3, pictures.Distinct().Count());
        Assert.False(layer.LeaderBoardKey("Escape"));
        game.RunFrame();
        Assert.Contains(game.World.DrawList.Items.ToArray(), i => i.renderer.material.mainTexture == overlay.picture);

        // A click on a tab shows its board and leaves the leaderboard open; a click beside the panel closes it.
        var weekTab = game.World.Roots.Single(o => o.name == LeaderBoardOverlay.ObjectName).Children.Single().Children.Single(o => o.name == "Tab1");
        Tap(PixelOf(weekTab.position));
        Assert.True(layer.isLeaderBoardShown);
        Assert.Equal("week", overlay.shownKind);
        Tap(new Vector2(2, 2));
        Assert.False(layer.isLeaderBoardShown);
        using (game.Enter()) Data.ShowLeaderBoard();
        Assert.True(layer.LeaderBoardKey("Return"));
        Assert.False(layer.isLeaderBoardShown);
        Assert.False(layer.LeaderBoardKey("Tab"));
    }

    [Fact]
    public async Task Offline_the_overlay_shows_the_local_games_and_a_dealt_game_waits_in_the_data_folder_until_the_next_start()
    {
        // A game dealt while the server answered, over after it went away.
        var game = Start(online: true);
        var (score, record) = await PlayedAsync();
        string device = game.DeviceId;
        game.Dispose();
        game = Start(online: false);
        layer!.GameFinished(score, record);
        // A game played offline had no ticket: it stays in this installation.
        layer.GameFinished(300, null);
        Assert.True(StepUntil(() => game.World.Log.Lines.Any(l => l.StartsWith("world leaderboards: 1 scores wait", StringComparison.Ordinal))), RecentLog);
        Assert.Equal([$"classic {score} {record.Ticket} {record.Moves}"], File.ReadAllLines(Path.Combine(folder, UnsentScores.FileName)));
        Assert.Equal(2, layer.LeaderBoard.Entries.Count);

        var overlay = OpenBoards();
        Assert.True(overlay.isOffline);
        Assert.All(WorldBoard.Kinds, kind => Assert.Null(overlay.Board(kind)));
        Assert.Contains(game.World.Log.Lines, l => l.StartsWith("leaderboard all: offline (", StringComparison.Ordinal));
        Assert.NotNull(overlay.picture);
        game.Dispose();

        // A game the server will never take (its ticket is none of the server's) is refused there and dropped, not kept for ever.
        File.AppendAllLines(Path.Combine(folder, UnsentScores.FileName), ["daily-2026-12-01 90 made-up v1/"]);
        game = Start(online: true);
        Assert.True(StepUntil(() => layer!.Unsent.Scores.Count == 0), RecentLog);
        Assert.Equal("", File.ReadAllText(Path.Combine(folder, UnsentScores.FileName)).Trim());
        Assert.Contains(game.World.Log.Lines, l => l.Contains("refused the daily-2026-12-01 score 90", StringComparison.Ordinal));

        var all = await BoardOfAsync(device, "all");
        Assert.Equal(score, all.GetProperty("me").GetProperty("score").GetInt32());
    }

    [Fact]
    public void The_unsent_scores_file_keeps_its_games_in_order_and_skips_damaged_lines()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, UnsentScores.FileName),
        [
            "classic 650 t-1 v1/0:g", "classic -5 t-2 v1/", "weekly 10 t-3 v1/", "classic 10 20", "classic 650", "", "daily-2026-12-25 300 t_4 v1/",
            "daily-../x 3 t-5 v1/", "classic 0 t-6 v1/", "classic 70 bad:ticket v1/", "classic 70 t-7 v2/", "classic 70 t-8 v1/",
        ]);

        var unsent = new UnsentScores(folder);
        Assert.Equal([new("classic", 650, "t-1", "v1/0:g"), new("daily-2026-12-25", 300, "t_4", "v1/"), new UnsentScore("classic", 70, "t-8", "v1/")], unsent.Scores);

        for (int i = 1; i <= UnsentScores.MaxKept; i++) unsent.Add(new UnsentScore("classic", i, "t", "v1/"));
        Assert.Equal(UnsentScores.MaxKept, new UnsentScores(folder).Scores.Count);
        Assert.Equal(new UnsentScore("classic", 1, "t", "v1/"), new UnsentScores(folder).Scores[0]);
    }

    [Fact]
    public void The_daily_deal_is_the_same_for_a_utc_date_and_another_the_next_day()
    {
        var days = Enumerable.Range(0, 30).Select(d => new DateOnly(2026, 12, 1).AddDays(d)).ToArray();
        Assert.Equal(days.Select(DailyGame.Seed), days.Select(DailyGame.Seed));
        Assert.Equal(days.Length, days.Select(DailyGame.Seed).Distinct().Count());

        // Two players with different random sources get the same first board on one day, another the next.
        int[,] Board(int seed)
        {
            Start(online: false, Path.Combine(folder, "player-" + seed), seed);
            var page = OpenDaily();
            return page.map!.cellTypes();
        }
        var first = Board(1);
        var second = Board(2);
        Assert.Equal(first, second);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.NotEqual(first, Board(3));
    }

    [Fact]
    public async Task A_daily_game_is_dealt_on_the_days_ticket_and_only_a_replayed_score_reaches_the_daily_board()
    {
        var game = Start(online: true);
        var day = DateOnly.FromDateTime(Christmas.UtcDateTime);
        var page = OpenDaily();
        Assert.Equal((1, day, DailyGame.Seed(day)), (page.level, page.dailyDay!.Value, page.gameSeed));
        Assert.True(page.DailyTxt!.visible);
        driver!.Advance(3);
        Screenshot("daily-game-page");

        // The day's ticket, with a game the bot played on the day's deal, goes to the daily board.
        var ticket = page.gameTicket!;
        var (moves, score, ticks) = MoveBot.Play(page.gameSeed);
        clock.Advance(TimeSpan.FromSeconds(ticks / 30.0 + 1));
        layer!.DailyGameFinished(score, day, new GameRecord(ticket, moves));
        Assert.True(StepUntil(() => layer.Unsent.Scores.Count == 0), RecentLog);
        Assert.Equal(score, (await BoardOfAsync(game.DeviceId, "daily")).GetProperty("me").GetProperty("score").GetInt32());

        // The page's own end, with a score set by hand, comes on a ticket already used: refused and dropped.
        using (game.Enter())
        {
            page.score = 120;
            page.failMission();
        }
        Assert.True(StepUntil(() => page.GameOverStatic_object != null && layer.Unsent.Scores.Count == 0), RecentLog);
        Assert.Contains(game.World.Log.Lines, l => l.Contains("refused the daily-2026-12-25 score 120", StringComparison.Ordinal));
        // Its statistics measure it against the day: BEST is the day's best, and the player's rank stands under the score.
        var statistics = page.GameOverStatic_object!;
        Assert.True(StepUntil(() => statistics.HighScoreNum!.currentScore == score), RecentLog);
        Assert.Single(statistics.NoteTxt!.sceneObject.Children);
        driver.Advance(1);
        Screenshot("daily-statistics");
        Assert.Equal("daily 25 Dec: rank 1 of 1", GameOverStatic.DailyStandingNote(new DailyStanding(day, 1, 1, score)));

        // Opened after a daily game, the leaderboard shows the daily board first.
        var overlay = OpenBoards();
        Assert.Equal("daily", overlay.shownKind);
        Assert.Equal((1, score), (overlay.Board("daily")!.Me!.Rank, overlay.Board("daily")!.Me!.Score));
        Assert.Equal("2026-12-25", overlay.Board("daily")!.Period);
        Assert.All((string[])["today", "week", "all"], kind => Assert.Null(overlay.Board(kind)!.Me));
        // The daily game is apart from the classic one: no best score, no local entry.
        Assert.Equal(0, Data.getHighScore(0));
        Assert.Empty(layer.LeaderBoard.Entries);
        layer.CloseLeaderBoard();
        driver!.Advance(1);

        // PLAY AGAIN starts a classic game; back on the menu, DAILY shows the day's board instead of a second daily game.
        var window = page.GameOverStatic_object!;
        driver.Tap(window.PlayAgain!);
        Assert.True(StepUntil(() => page.GameOverStatic_object == null), "PLAY AGAIN did not close the window: " + RecentLog);
        Assert.True(StepUntil(() => page.dailyDay == null && page.isPlaying), RecentLog);
        Assert.False(page.DailyTxt.visible);
        Assert.NotEqual(DailyGame.Seed(day), page.gameSeed);
        driver.Tap(page.PausedBtn!);
        Assert.True(StepUntil(() => page.PausedWin_Object != null), RecentLog);
        driver.Advance(1);
        driver.Tap(page.PausedWin_Object!.MenuGame!);
        Assert.True(StepUntil(() => runtime!.Stage!.pageManager!.CurGameView is MenuPage { init: true }), RecentLog);
        driver.Advance(1);
        var menu = (MenuPage)runtime!.Stage!.pageManager!.CurGameView!;
        driver.Tap(menu.DailyBtn!);
        Assert.True(StepUntil(() => layer.isLeaderBoardShown), "DAILY opened no board: " + RecentLog);
        driver.Advance(1);
        Screenshot("menu-daily-already-played");
        Assert.Equal("daily", layer.LeaderBoardShown!.shownKind);
        Assert.IsType<MenuPage>(runtime.Stage.pageManager!.CurGameView);
    }

    [Fact]
    public void Without_a_native_side_that_offers_it_the_menu_has_no_daily_game()
    {
        using var phone = new HeadlessHost(new HostOptions
        {
            DataDirectory = Path.Combine(folder, "phone"),
            Seed = 1,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
        phone.Boot();
        var menu = (MenuPage)phone.Stage!.pageManager!.CurGameView!;
        Assert.False(menu.DailyBtn!.visible);

        Start(online: false);
        Assert.True(((MenuPage)runtime!.Stage!.pageManager!.CurGameView!).DailyBtn!.visible);
    }

    [Fact]
    public async Task WATCH_on_a_row_plays_the_game_that_made_it_and_the_board_opens_again_when_the_replay_is_left()
    {
        Start(online: true);
        var (score, record) = await PlayedAsync();
        await server.PutOnBoardsAsync("unkept", score + 100);
        for (int i = 0; i < 8; i++) await server.PutOnBoardsAsync($"below-{i}", score - 10 - i * 7);
        layer!.GameFinished(score, record);
        Assert.True(StepUntil(() => layer.Unsent.Scores.Count == 0), RecentLog);
        var kept = ReplayFile.Read(Assert.Single(layer.Replays.Files)).game;
        Assert.Equal(new WatchedGame("you", "classic", record.Seed, record.Moves, score), kept);

        var overlay = OpenBoards();
        Assert.Equal(Enumerable.Range(1, 10), overlay.rows.Select(row => row.Rank));
        Assert.True(layer.LeaderBoardKey("Down") && layer.LeaderBoardKey("Down"));
        Assert.Equal(1, overlay.focusedRow);
        driver!.Step();
        Screenshot("leaderboard-watch");

        // A place whose game the server did not keep says so and leaves the board open.
        Tap(PixelOf(overlay.sceneObject.Children.Single(o => o.name == "Panel").Children.Single(o => o.name == "Row0").position));
        Assert.True(StepUntil(() => overlay.notice == "That game could not be loaded"), RecentLog);
        Assert.True(overlay.isOpen);
        Assert.Equal(0, overlay.focusedRow);

        Assert.True(layer.LeaderBoardKey("Down") && layer.LeaderBoardKey("Return"));
        MainPage? page = null;
        Assert.True(StepUntil(() => (page = runtime!.Stage!.pageManager?.CurGameView as MainPage) is { init: true, replay: not null }), RecentLog);
        Assert.False(overlay.isOpen);
        var tag = overlay.Board("all")!.Top[1].Tag;
        Assert.Equal(new WatchedGame(tag, "classic", record.Seed, record.Moves, score) { End = ReplayEnd.LeaderBoard, BoardTab = LeaderBoardOverlay.FirstTab },
            page!.replay!.watched);

        Assert.True(StepUntil(() => page.levelTick > 0));
        using (runtime!.Enter()) runtime.Controls!.KeyDown("Escape");
        Assert.True(StepUntil(() => runtime.Stage!.pageManager?.CurGameView is MenuPage { init: true } && layer.LeaderBoardShown != null), RecentLog);
        Assert.Equal(LeaderBoardOverlay.FirstTab, layer.LeaderBoardShown!.tab);
    }

    /// <summary>DAILY on the menu, then frames until the game page has dealt its board.</summary>
    private MainPage OpenDaily()
    {
        var menu = (MenuPage)runtime!.Stage!.pageManager!.CurGameView!;
        Tap(PixelOf(menu.DailyBtn!.sceneObject.position));
        MainPage? page = null;
        Assert.True(StepUntil(() => (page = runtime.Stage.pageManager?.CurGameView as MainPage) is { init: true, map: not null }), RecentLog);
        return page!;
    }

    public async Task DisposeAsync()
    {
        foreach (var game in games) game.Dispose();
        http.Dispose();
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
