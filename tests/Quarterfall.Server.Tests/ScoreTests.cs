/*
 * Asks the server for game tickets, submits move logs against them, and checks the boards, the
 * refusals and the replays that follow. Time comes from the fixture's clock, which tests set by
 * hand: a ticket is taken, the clock is moved on by the length of play, and then the score is
 * sent. PlayedGameAsync packs those first steps for a real game, and RefusalAsync sends a score
 * that must fail and returns the reason. The servers and the clock are shared by all tests here,
 * so each test sets the time first and keeps to its own app or device ids.
 */
using System.Net;
using System.Text.Json;
using Quarterfall.Rules;
using Quarterfall.Server.Tests.Engines;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Server.Tests;

/// <summary>
/// Tickets and verified scores on the restore port: a game is dealt by the server, and its score
/// reaches the boards only as the server's own replay of its moves.
/// </summary>
public sealed class ScoreTests(ClockedEngineServers servers) : IClassFixture<ClockedEngineServers>
{
    /// <summary>
    /// Noon leaves room on both sides: 24 hours later is still the very next day, and no test
    /// starting here is close to midnight by accident.
    /// </summary>
    private static readonly DateTimeOffset Wednesday = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    // A game that makes no move: level 1 runs out of time after 5400 ticks, three minutes, with score 0.
    private const string NoMoves = "v1/";
    /// <summary>
    /// The replay runs at 30 ticks a second, so 5400 ticks are 180 seconds.
    /// </summary>
    private static readonly TimeSpan NoMovesPlay = TimeSpan.FromMinutes(3);

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_ticket_deals_a_random_classic_game_or_the_days_own_daily_game(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;

        var classic = await (await server.PostAsync(Game(server), Forms.NewGame("dealt"))).ReadJsonAsync();
        Assert.Equal(["state", "ticket", "seed", "game"], classic.MemberNames());
        Assert.Equal(("success", "classic"), (classic.Text("state"), classic.Text("game")));
        Assert.Matches("^[A-Za-z0-9_-]{1,128}$", classic.Text("ticket"));
        // The seed is random, so only its range can be checked: zero or any positive int.
        Assert.InRange(classic.Integer("seed"), 0, int.MaxValue);

        var daily = await (await server.PostAsync(Game(server), Forms.NewGame("dealt", "daily-2026-12-23"))).ReadJsonAsync();
        // A daily seed follows from the date alone, so the test can compute the same number the
        // server deals.
        Assert.Equal(DailyDeal.Seed(new DateOnly(2026, 12, 23)), daily.Integer("seed"));
        Assert.NotEqual(classic.Text("ticket"), daily.Text("ticket"));

        // Yesterday, tomorrow, a month that does not exist, an unknown name, and a known name in
        // the wrong case.
        foreach (var game in (string[])["daily-2026-12-22", "daily-2026-12-24", "daily-2026-13-01", "weekly", "Classic"])
        {
            var refused = await server.PostAsync(Game(server), Forms.NewGame("dealt", game));
            Assert.Equal(HttpStatusCode.BadRequest, refused.StatusCode);
            Assert.StartsWith("game", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_replayed_game_goes_on_the_boards_with_the_score_the_server_computed(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        var ticket = await TicketAsync(server, "player", appId: 1051);
        // Exactly the length of play has passed, which is enough for the score to be taken.
        servers.Clock.Now = Wednesday + NoMovesPlay;

        var answer = await (await server.PostAsync(Score(server), Forms.Score("player", ticket, 0, NoMoves, appId: 1051))).ReadJsonAsync();

        Assert.Equal(["state", "score"], answer.MemberNames());
        Assert.Equal(0, answer.Integer("score"));
        var board = await (await server.PostAsync(Board(server), Board("player", "all", 1051))).ReadJsonAsync();
        // The game scored 0 and still counts as an entry, so the size tells a taken game from a
        // refused one.
        Assert.Equal(1, board.Integer("size"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Scores_without_their_game_are_refused_with_the_first_problem(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1052;

        Assert.Equal("a score needs a ticket", await RefusalAsync(server, Forms.Score("cheat", "x", 2147483647, NoMoves, appId: app).Without("ticket")));
        Assert.Equal("unknown ticket", await RefusalAsync(server, Forms.Score("cheat", "made-up", 100, NoMoves, appId: app)));
        Assert.Equal("unknown ticket", await RefusalAsync(server, Forms.Score("cheat", "not a ticket!", 100, NoMoves, appId: app)));

        var mine = await TicketAsync(server, "owner", appId: app);
        // The refused attempt still uses the ticket up: the owner's own try on the next line is
        // told that it was already used.
        Assert.Equal("ticket of another device", await RefusalAsync(server, Forms.Score("thief", mine, 0, NoMoves, appId: app)));
        Assert.Equal("ticket already used", await RefusalAsync(server, Forms.Score("owner", mine, 0, NoMoves, appId: app)));

        var daily = await TicketAsync(server, "owner", "daily-2026-12-23", app);
        // No time has passed since the ticket, yet the reason given is the wrong game, so that
        // check is reported before the one on playing time.
        Assert.Equal("ticket of another game: it deals daily-2026-12-23", await RefusalAsync(server, Forms.Score("owner", daily, 0, NoMoves, appId: app)));

        var late = await TicketAsync(server, "owner", appId: app);
        // Exactly 24 hours after the ticket was dealt, which already counts as expired.
        servers.Clock.Now = Wednesday.AddHours(24);
        Assert.Equal("ticket expired", await RefusalAsync(server, Forms.Score("owner", late, 0, NoMoves, appId: app)));

        var quick = await TicketAsync(server, "owner", appId: app);
        servers.Clock.Now += TimeSpan.FromSeconds(30);
        // The claimed score is right this time, so the missing play time (30 of 180 seconds) is
        // the one thing wrong.
        Assert.Equal("the moves take 180 s of play; 30 s passed since the ticket", await RefusalAsync(server, Forms.Score("owner", quick, 0, NoMoves, appId: app)));

        var inflated = await TicketAsync(server, "owner", appId: app);
        // Now the full three minutes pass, which leaves the false score as the one reason to
        // refuse.
        servers.Clock.Now += NoMovesPlay;
        Assert.Equal("score 5000 does not match the moves (0)", await RefusalAsync(server, Forms.Score("owner", inflated, 5000, NoMoves, appId: app)));

        var board = await (await server.PostAsync(Board(server), Board("owner", "all", app))).ReadJsonAsync();
        // None of the refused scores may have left an entry behind.
        Assert.Equal(0, board.Integer("size"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_daily_ticket_scores_on_its_days_daily_board_until_the_end_of_the_next_day(Engine engine)
    {
        var server = await servers.On(engine);
        const int app = 1053;
        servers.Clock.Now = new DateTimeOffset(2026, 12, 23, 23, 58, 0, TimeSpan.Zero);
        var ticket = await TicketAsync(server, "owl", "daily-2026-12-23", app);
        // Seven minutes after the ticket, enough for the three minutes of play, but on the next
        // day.
        servers.Clock.Now = new DateTimeOffset(2026, 12, 24, 0, 5, 0, TimeSpan.Zero);

        await (await server.PostAsync(Score(server), Forms.Score("owl", ticket, 0, NoMoves, "daily-2026-12-23", app))).ReadJsonAsync();

        // The daily board shows the day the clock stands on, so the clock goes back to the 23rd to
        // find the game there.
        servers.Clock.Now = new DateTimeOffset(2026, 12, 23, 23, 59, 0, TimeSpan.Zero);
        Assert.Equal(1, (await (await server.PostAsync(Board(server), Board("owl", "daily", app))).ReadJsonAsync()).Integer("size"));
        // A daily game counts on the daily board and leaves the all-time board alone.
        Assert.Equal(0, (await (await server.PostAsync(Board(server), Board("owl", "all", app))).ReadJsonAsync()).Integer("size"));

        servers.Clock.Now = new DateTimeOffset(2026, 12, 24, 23, 58, 0, TimeSpan.Zero);
        var next = await TicketAsync(server, "owl", "daily-2026-12-24", app);
        // The 24th's ticket is good through the 25th; the first instant of the 26th is too late.
        servers.Clock.Now = new DateTimeOffset(2026, 12, 26, 0, 0, 0, TimeSpan.Zero);
        Assert.Equal("ticket expired", await RefusalAsync(server, Forms.Score("owl", next, 0, NoMoves, "daily-2026-12-24", app)));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_played_game_scores_what_its_replay_scores_and_no_tampered_copy_of_it_is_taken(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1056;
        var played = await PlayedGameAsync(server, "player", app);
        // A bot game that scored nothing would make the comparisons below pass too easily.
        Assert.True(played.Game.Score > 0);

        var taken = await (await server.PostAsync(Score(server), Forms.Score("player", played.Ticket, played.Game.Score, played.Game.Moves, appId: app))).ReadJsonAsync();
        Assert.Equal(played.Game.Score, taken.Integer("score"));
        var board = await (await server.PostAsync(Board(server), Board("player", "all", app))).ReadJsonAsync();
        Assert.Equal(played.Game.Score, board.Member("me", JsonValueKind.Object).Integer("score"));

        // A log is "v1/" followed by the level's actions, separated by semicolons; each action
        // starts with its tick and a colon.
        var level = played.Game.Moves.Split('/')[1].Split(';');
        int Tick(string action) => int.Parse(action[..action.IndexOf(':')]);
        string Level(IEnumerable<string> actions) => "v1/" + string.Join(';', actions);
        // An empty refusal means the reason isn't fixed here and is worked out from a replay in
        // the loop. In the first case the second action keeps its text from the colon on and gets
        // a new tick: if the first is at tick 40, it moves to 41.
        var tampered = new (string Kind, string Moves, string Refusal)[]
        {
            // The second tap one tick after the first, while its blocks still fall.
            ("moved into a fall", Level(level.Take(1).Append($"{Tick(level[0]) + 1}{level[1][level[1].IndexOf(':')..]}").Concat(level.Skip(2))),
                $"move 2 ({Tick(level[0]) + 1}{level[1][level[1].IndexOf(':')..]}): blocks are still falling"),
            ("an action added", Level(level.Take(1).Append(level[0]).Concat(level.Skip(1))), $"move 2 ({level[0]}): blocks are still falling"),
            ("a cell changed", Level([OntoAnotherColour(played.Seed, level[0]), .. level.Skip(1)]), ""),
            ("the give-up left out", Level(level.SkipLast(1)), ""),
        };
        foreach (var (kind, moves, refusal) in tampered)
        {
            var replay = GameReplay.Run(played.Seed, moves);
            // Takes the fixed refusal if there is one, then the problem the test's own replay
            // meets, and otherwise the mismatch between the honest score and the score of the
            // changed moves.
            var expected = refusal.Length > 0 ? refusal
                : replay.Problem ?? $"score {played.Game.Score} does not match the moves ({replay.Score})";
            // One attempt uses up a ticket, so each case needs a fresh one of the same deal. The
            // clock isn't moved on after it, so the expected reason has to be reported ahead of
            // too little play time.
            var ticket = await TicketForSeedAsync(server, "player", app, played.Seed);
            // Makes sure the change matters: a copy that replayed cleanly to the same score would
            // be a valid game, and the refusal below would prove nothing.
            Assert.True(replay.Problem != null || replay.Score != played.Game.Score, kind);
            Assert.Equal(expected, await RefusalAsync(server, Forms.Score("player", ticket, played.Game.Score, moves, appId: app)));
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_device_is_dealt_each_days_daily_game_once(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1057;
        await TicketAsync(server, "regular", "daily-2026-12-23", app);

        // The first ticket was never played, so being dealt the daily game is what counts, not
        // sending a score for it.
        var again = await server.PostAsync(Game(server), Forms.NewGame("regular", "daily-2026-12-23", app));
        Assert.Equal(HttpStatusCode.BadRequest, again.StatusCode);
        Assert.Equal("today's daily game is already played", await again.Content.ReadAsStringAsync());

        // Another device the same day, this device the next day, and classic games any time are dealt.
        await TicketAsync(server, "neighbour", "daily-2026-12-23", app);
        // More than the twenty open tickets a device may hold, so the refusal below must not
        // depend on the daily ticket still being among them.
        for (var i = 0; i < 25; i++)
        {
            await TicketAsync(server, "regular", appId: app);
        }

        Assert.Equal(HttpStatusCode.BadRequest, (await server.PostAsync(Game(server), Forms.NewGame("regular", "daily-2026-12-23", app))).StatusCode);
        servers.Clock.Now = Wednesday.AddDays(1);
        await TicketAsync(server, "regular", "daily-2026-12-24", app);
    }

    [Fact]
    public async Task A_device_holds_twenty_open_tickets_and_a_new_one_drops_the_oldest()
    {
        var server = await servers.On(Engine.Sqlite);
        servers.Clock.Now = Wednesday;
        var tickets = new List<string>();
        for (var i = 0; i < 21; i++)
        {
            // One second between tickets gives them a clear order of age, so that it's certain
            // which one is the oldest.
            servers.Clock.Now = Wednesday.AddSeconds(i);
            tickets.Add(await TicketAsync(server, "hoarder", appId: 1054));
        }

        servers.Clock.Now += NoMovesPlay;
        // The 21st ticket pushed out the first; the second, sent next, is still good.
        Assert.Equal("unknown ticket", await RefusalAsync(server, Forms.Score("hoarder", tickets[0], 0, NoMoves, appId: 1054)));
        await (await server.PostAsync(Score(server), Forms.Score("hoarder", tickets[1], 0, NoMoves, appId: 1054))).ReadJsonAsync();
    }

    [Fact]
    public async Task Expired_tickets_are_swept_from_the_database()
    {
        var server = await servers.On(Engine.Sqlite);
        servers.Clock.Now = Wednesday;
        await TicketAsync(server, "sweeper", appId: 1058);
        await TicketAsync(server, "sweeper", "daily-2026-12-23", 1058);

        // The classic ticket's day has passed; the daily one is taken until the end of the next day.
        servers.Clock.Now = Wednesday.AddHours(30);
        // At 18:00 on the 24th the classic ticket is six hours past its 24 and the daily one has
        // six hours left.
        await server.Server.Store.PruneTicketsAsync(servers.Clock.GetUtcNow(), 1000);
        Assert.Equal("daily-2026-12-23", Assert.Single(server.Query("SELECT game FROM game_ticket WHERE app_id = 1058;"))[0]);
        servers.Clock.Now = Wednesday.AddDays(3);
        await server.Server.Store.PruneTicketsAsync(servers.Clock.GetUtcNow(), 1000);
        Assert.Empty(server.Query("SELECT game FROM game_ticket WHERE app_id = 1058;"));
    }

    [Fact]
    public async Task A_move_log_over_64_kib_is_refused_as_too_large()
    {
        var server = await servers.On(Engine.Sqlite);
        servers.Clock.Now = Wednesday;
        var ticket = await TicketAsync(server, "verbose", appId: 1055);

        // The prefix makes the log three bytes longer than the limit. RefusalAsync can't be used,
        // because it expects status 400 and not 413.
        var response = await server.PostAsync(Score(server), Forms.Score("verbose", ticket, 0, "v1/" + new string('0', MoveLog.MaxBytes), appId: 1055));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal($"moves: longer than {MoveLog.MaxBytes} bytes", await response.Content.ReadAsStringAsync());
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_board_place_answers_the_game_that_made_it_and_a_rank_nobody_holds_is_not_found(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1057;
        // Two devices play the same game: they share rank 1, the first to reach it holds it, and nobody holds rank 2.
        foreach (var player in (string[])["first", "second"])
        {
            var played = await PlayedGameAsync(server, player, app);
            await (await server.PostAsync(Score(server), Forms.Score(player, played.Ticket, played.Game.Score, played.Game.Moves, appId: app))).ReadJsonAsync();
        }

        // The bot plays a seed the same way each time, so this is the very game both devices sent
        // in the loop.
        var game = MoveBot.Play(20261223);
        var board = await (await server.PostAsync(Board(server), Board("first", "all", app))).ReadJsonAsync();
        // Asked by a device with no entry of its own: the game is open to anyone who names a board
        // and a rank.
        var answer = await (await server.PostAsync(Replay(server), Replay("someone", "all", "1", app))).ReadJsonAsync();
        Assert.Equal(["state", "board", "rank", "tag", "score", "game", "seed", "moves"], answer.MemberNames());
        // The tag must be that of "first": both have the same score, but the clock moved on during
        // each game, so "second" reached it later.
        Assert.Equal(("success", "all", 1, board.Member("me", JsonValueKind.Object).Text("tag"), game.Score, "classic", 20261223, game.Moves),
            (answer.Text("state"), answer.Text("board"), answer.Integer("rank"), answer.Text("tag"), answer.Integer("score"), answer.Text("game"),
                answer.Integer("seed"), answer.Text("moves")));
        // The answer is enough to check the entry: its seed and moves replay to the score it
        // states.
        Assert.Equal(game.Score, GameReplay.Run(answer.Integer("seed"), answer.Text("moves")).Score);

        foreach (var (kind, rank, status, reason) in new (string, string, HttpStatusCode, string)[]
        {
            ("all", "2", HttpStatusCode.NotFound, "no entry holds rank 2 on the all board"),
            ("week", "1", HttpStatusCode.OK, ""),
            ("daily", "1", HttpStatusCode.NotFound, "no entry holds rank 1 on the daily board"),
            ("all", "0", HttpStatusCode.BadRequest, "rank must be 1 or more"),
            ("month", "1", HttpStatusCode.BadRequest, "board must be one of today, week, all, daily"),
        })
        {
            var response = await server.PostAsync(Replay(server), Replay("someone", kind, rank, app));
            Assert.Equal(status, response.StatusCode);
            // An empty reason marks the case that succeeds, whose JSON body was already checked
            // above for another board.
            if (reason.Length > 0)
            {
                Assert.Equal(("text/plain", reason), (response.Content.Headers.ContentType?.MediaType, await response.Content.ReadAsStringAsync()));
            }
        }
    }

    /// <summary>A ticket of a fixed deal (so the test is the same every run) and a game the bot played on it, the clock moved on by its play.</summary>
    private async Task<(string Ticket, int Seed, (string Moves, int Score, long Ticks) Game)> PlayedGameAsync(LoopbackServer server, string phoneId, int appId)
    {
        const int seed = 20261223;
        var ticket = await TicketForSeedAsync(server, phoneId, appId, seed);
        var game = MoveBot.Play(seed);
        // Divided by 30.0 to keep the fraction: 1000 ticks are 33.3 seconds, and a whole-number 33
        // would fall short of the play time. The clock moves after the ticket is dealt, since play
        // is measured from there.
        servers.Clock.Now += TimeSpan.FromSeconds(game.Ticks / 30.0);
        return (ticket, seed, game);
    }

    /// <summary>A fresh ticket of the played game's deal: its seed set in the store to that game's, as if the server had chosen it again.</summary>
    private static async Task<string> TicketForSeedAsync(LoopbackServer server, string phoneId, int appId, int seed)
    {
        var ticket = await TicketAsync(server, phoneId, appId: appId);
        // The table holds a key derived from the ticket, not the ticket as the client has it. With
        // the raw ticket the update would match no row, raise no error and leave the random seed
        // in place.
        server.Execute("UPDATE game_ticket SET seed = @seed WHERE ticket = @ticket;", ("@seed", seed), ("@ticket", Tickets.TicketId.StoredKey(ticket)));
        return ticket;
    }

    /// <summary>The game's first tap moved onto the first block of another colour on the board as dealt.</summary>
    private static string OntoAnotherColour(int seed, string action)
    {
        var board = new Deal(seed).Board(1);
        // The board is a square stored row by row, so the block at row i, column j is at i * size
        // + j.
        int size = (int)Math.Sqrt(board.Length);
        // Skips the colon and the one character after it, to where the row starts. For "12:X3,4"
        // that is index 4, which gives row 3 and column 4; on a board of size 8 that is block 28,
        // and if block 9 is the first of another colour, the result is "12:X1,1".
        var at = action.IndexOf(':') + 2;
        var comma = action.IndexOf(',');
        int i = int.Parse(action[at..comma]), j = int.Parse(action[(comma + 1)..]);
        int other = Array.FindIndex(board, type => type != board[i * size + j]);
        return $"{action[..at]}{other / size},{other % size}";
    }

    private static Uri Game(LoopbackServer server) => new(server.Server.RestoreUri, "game");

    private static Uri Score(LoopbackServer server) => new(server.Server.RestoreUri, "score");

    private static Uri Board(LoopbackServer server) => new(server.Server.RestoreUri, "leaderboard");

    private static Uri Replay(LoopbackServer server) => new(server.Server.RestoreUri, "replay");

    /// <summary>
    /// A replay is asked for with the same fields as a board, plus the rank.
    /// </summary>
    private static List<KeyValuePair<string, string>> Replay(string phoneId, string board, string rank, int appId) =>
        [.. Board(phoneId, board, appId), new("rank", rank)];

    private static List<KeyValuePair<string, string>> Board(string phoneId, string board, int appId) =>
        [new("appId", appId.ToString()), new("phoneType", "desktop"), new("phoneId", phoneId), new("board", board)];

    private static async Task<string> TicketAsync(LoopbackServer server, string phoneId, string game = "classic", int appId = 78) =>
        (await (await server.PostAsync(Game(server), Forms.NewGame(phoneId, game, appId))).ReadJsonAsync()).Text("ticket");

    /// <summary>
    /// Sends a score that must be refused, checks that the answer is a plain-text 400, and returns
    /// its body, so that a test can compare the exact reason in one line.
    /// </summary>
    private static async Task<string> RefusalAsync(LoopbackServer server, List<KeyValuePair<string, string>> form)
    {
        var response = await server.PostAsync(Score(server), form);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        return await response.Content.ReadAsStringAsync();
    }
}
