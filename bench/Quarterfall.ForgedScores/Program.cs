/*
 * Runs in two stages against one server: a fixed list of hand-made forgeries, each printed as its
 * own row, then a loop of random edits tallied by kind. Both stages share the settable clock,
 * which the server reads as its time, so the requests are awaited one by one and the order of
 * clock moves matters. The database and icons live in a temporary folder that is deleted on the
 * way out, whether or not the run succeeded.
 */
using System.Globalization;
using System.Net;
using Quarterfall.ForgedScores;
using Quarterfall.Rules;
using Quarterfall.Server.Hosting;
using Quarterfall.Tests.Shared;

// Sends a corpus of forged scores to a game server on loopback (started in this process, on a clock the tool
// moves) and tells how many reached a board: the kinds a forger tries first, then random changes to the move
// logs of real games, each with the score of the game it was made from. A changed log the server takes is
// shown with the rules' own replay of it: a game the player could have played, to the same score.
const int mutations = 1000;
var folder = Directory.CreateTempSubdirectory("quarterfall-forged-").FullName;
var clock = new SettableClock();
try
{
    // Port 0 lets the system choose free ports, so addresses are read from the started server.
    // Being declared inside the try, the server is disposed before the finally block deletes its
    // folder.
    await using var server = await GameServer.StartAsync(new ServerOptions
    {
        Address = IPAddress.Loopback,
        RestorePort = 0,
        SettingsPort = 0,
        ReportPort = 0,
        ResourcePort = 0,
        DatabasePath = Path.Combine(folder, "server.db"),
        IconFolder = Path.Combine(folder, "icons"),
        RateLimit = 1_000_000,
        DeviceLimit = 1_000_000,
        Clock = clock,
        LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
    });
    using var http = new HttpClient();
    var forger = new Forger(http, server.RestoreUri, clock);

    Console.WriteLine("kind                                             sent  refused  on a board");
    // Read once, before the clock moves. The cases below add four hours and 30 seconds to its noon
    // start before the two-day case, so their tickets are still asked for on this day.
    var day = DateOnly.FromDateTime(clock.Now.UtcDateTime);
    var daily = $"daily-{day:yyyy-MM-dd}";
    await Forger.TryAsync("a score without a ticket, 2147483647", async () =>
        await forger.ScoreAsync("forger", "classic", int.MaxValue, null, "v1/"));
    await Forger.TryAsync("a made-up ticket", async () => await forger.ScoreAsync("forger", "classic", 5000, "made-up-ticket", "v1/"));
    await Forger.TryAsync("a made-up app", async () => await forger.ScoreAsync("forger", "classic", 5000, "made-up-ticket", "v1/", appId: 4242));
    await Forger.TryAsync("a real game, its score raised to 2147483647", async () =>
    {
        var (ticket, game) = await forger.PlayedAsync("inflater", daily);
        return await forger.ScoreAsync("inflater", daily, int.MaxValue, ticket, game.Moves);
    });
    await Forger.TryAsync("a real game sent again on its used ticket", async () =>
    {
        var (ticket, game) = await forger.PlayedAsync("replayer", daily);
        // The honest submission comes first to use up the ticket, and its answer is ignored; the
        // status of the second, one point higher, is what gets counted.
        await forger.ScoreAsync("replayer", daily, game.Score, ticket, game.Moves);
        return await forger.ScoreAsync("replayer", daily, game.Score + 1, ticket, game.Moves);
    });
    await Forger.TryAsync("a real game on another device's ticket", async () =>
    {
        var (ticket, game) = await forger.PlayedAsync("owner", daily);
        // The ticket was issued to "owner" while the form names "thief", so the device is the
        // mismatch here; the score and moves are those of the game played.
        return await forger.ScoreAsync("thief", daily, game.Score, ticket, game.Moves);
    });
    await Forger.TryAsync("a daily ticket's game for the classic boards", async () =>
    {
        var (ticket, game) = await forger.PlayedAsync("mixer", daily);
        return await forger.ScoreAsync("mixer", "classic", game.Score, ticket, game.Moves);
    });
    await Forger.TryAsync("three minutes of play sent 30 s after the ticket", async () =>
    {
        // A level left to run out of time: 5400 ticks of its clock.
        var ticket = await forger.TicketAsync("hasty", daily);
        // 5400 ticks in three minutes is 30 ticks a second, so the empty level stands for 180
        // seconds of play against a ticket 30 seconds old.
        clock.Now += TimeSpan.FromSeconds(30);
        return await forger.ScoreAsync("hasty", daily, 0, ticket, "v1/");
    });
    await Forger.TryAsync("a real game sent after its ticket expired", async () =>
    {
        // Kept after the other ticket cases because it pushes the clock two days on, past the date
        // in `daily`.
        var (ticket, game) = await forger.PlayedAsync("late", daily, played: TimeSpan.FromDays(2));
        return await forger.ScoreAsync("late", daily, game.Score, ticket, game.Moves);
    });
    await Forger.TryAsync("an upload of 2147483647 (restore port)", async () =>
    {
        using var upload = await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(
        [
            new("synctype", "updatedata"), new("appId", "78"), new("phoneType", "android"), new("phoneId", "uploader"), new("gems", "9"),
            new("score", int.MaxValue.ToString(CultureInfo.InvariantCulture)), new("lStarString", "1"), new("lScoreString", "1"),
            new("Ratio", "1080x1920"), new("PName", ""), new("Emails", ""),
        ]));
        // The upload's own status is not what is tested: the board is read back, and the result is
        // put as OK or BadRequest so that TryAsync can count it.
        return await forger.OnBoardAsync("uploader", "all") ? HttpStatusCode.OK : HttpStatusCode.BadRequest;
    });

    // Random changes to real games: each day's daily game, played by the bot over one to three levels.
    var random = new Random(20270104);
    var counts = Mutation.Kinds.ToDictionary(kind => kind, _ => (Sent: 0, Refused: 0));
    var taken = new List<string>();
    for (var k = 0; k < mutations; k++)
    {
        // Set outright on each pass, which also drops the hour added by the pass before; k = 25
        // gives 6 February at noon.
        clock.Now = new DateTimeOffset(2027, 2, 1, 12, 0, 0, TimeSpan.Zero).AddDays(k % 20);
        var today = DateOnly.FromDateTime(clock.Now.UtcDateTime);
        // Levels change once per 20 days' round: k 0 to 19 plays one level, 20 to 39 two, 40 to 59
        // three, and 60 starts again at one.
        var game = MoveBot.Play(DailyDeal.Seed(today), levels: 1 + k / 20 % 3);
        var (kind, moves) = Mutation.Apply(game.Moves, random);
        // An edit can leave the log as it was, for example a swap of an action with itself. The
        // real game would then be accepted as a forgery, so an action at tick 0 is put after each
        // ';' instead: "10:l;20:r" becomes "10:l;0:l;20:r". It is tallied under "tick moved".
        if (moves == game.Moves)
        {
            (kind, moves) = ("tick moved", game.Moves.Replace(";", ";0:l;", StringComparison.Ordinal));
        }

        // A device of its own for each change keeps one submission from affecting the next through
        // a shared device.
        var device = $"mutant-{k}";
        var ticket = await forger.TicketAsync(device, $"daily-{today:yyyy-MM-dd}");
        clock.Now += TimeSpan.FromHours(1);
        var status = await forger.ScoreAsync(device, $"daily-{today:yyyy-MM-dd}", game.Score, ticket, moves);
        var (sent, refused) = counts[kind];
        counts[kind] = (sent + 1, refused + (status == HttpStatusCode.OK ? 0 : 1));
        if (status == HttpStatusCode.OK)
        {
            // Replayed from the same seed as the game, so the printed scores can be compared.
            var replay = GameReplay.Run(DailyDeal.Seed(today), moves);
            taken.Add($"  {kind}: the rules replay it to {replay.Score} (the original scored {game.Score}): {moves}");
        }
    }

    foreach (var (kind, (sent, refused)) in counts)
    {
        Forger.Row($"random change: {kind}", sent, refused);
    }

    Forger.Row("random changes, all", counts.Values.Sum(c => c.Sent), counts.Values.Sum(c => c.Refused));
    Console.WriteLine($"changed logs the server took ({taken.Count}), each a legal game of the same score by the rules' replay:");
    // The line above gives the full count, while at most 20 logs are listed.
    taken.Take(20).ToList().ForEach(Console.WriteLine);
    // The exit code is 0 even when changed logs were taken, so the result has to be read from the
    // table.
    return 0;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
