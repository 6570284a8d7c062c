/*
 * Checks the leaderboard store against a simple model that sorts all scores, and checks that old
 * boards are removed completely. In the first test each score goes both to the store and to the
 * model at the same clock time, and after each round every device's view is compared. In the
 * second, boards on both sides of the retention limit are filled, the removal runs, and the boards
 * and their tables are read again. Time comes from a manual clock, so ties and the limit are
 * exact, and both tests run on SQLite and on Postgres.
 */
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>
/// The store's boards, read through their counts, against a plain ranking of the same scores; and
/// the removal of old boards.
/// </summary>
public sealed class BoardStoreTests : IDisposable
{
    private const int App = 78;

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-boards-").FullName;
    private readonly ManualClock clock = new();
    /// <summary>
    /// Set by OpenAsync, and needed afterwards to look into the tables directly, past the store.
    /// </summary>
    private string? database;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Every_read_matches_a_plain_ranking_through_ties_raises_and_the_edges_of_every_count_bucket(Engine engine)
    {
        await using var store = await OpenAsync(engine);
        var model = new Model();
        // A fixed seed gives the same devices and scores on each run, so a mismatch can be
        // repeated.
        var random = new Random(30);
        // Scores on both sides of each level's bucket edges, and a narrow range of everyday scores
        // that makes many ties.
        int[] edges = [0, 1, 63, 64, 65, 4095, 4096, 262143, 262144, 16777215, 16777216, 1 << 30, int.MaxValue];
        // About a third of the scores are edges; the others fall on the 20 values from 40 to 59.
        int Score() => random.Next(3) == 0 ? edges[random.Next(edges.Length)] : random.Next(40, 60);

        // A bulk fill first, then rounds of games: all of a round's games arrive together, so one
        // commit holds several games of one device; some rounds share a time, so ties fall to the id.
        List<(string, int)> filled = [.. Enumerable.Range(0, 30).Select(i => ($"filled-{i:D2}", Score()))];
        await store.FillBoardAsync(App, Board.AllTime, filled);
        filled.ForEach(fill => model.Offer(fill.Item1, fill.Item2, clock.Now));
        for (var round = 0; round < 12; round++)
        {
            // Rounds 3, 6 and 9 keep the time of the round before, and round 0 that of the fill.
            clock.Now = clock.Now.AddMinutes(round % 3 == 0 ? 0 : 1);
            var games = Enumerable.Range(0, 25).Select(_ => ($"player-{random.Next(30):D2}", Score())).ToList();
            // The store may take these in a different order from the model. That does not matter,
            // since they share one time and only a device's highest score counts.
            await Task.WhenAll(games.Select(game => store.AddScoreAsync(App, game.Item1, game.Item2, [Board.AllTime])));
            games.ForEach(game => model.Offer(game.Item1, game.Item2, clock.Now));

            // The stranger has no score, which covers a view without an own entry or neighbours.
            foreach (var device in model.Devices.Append("stranger"))
            {
                var view = await store.ReadBoardAsync(App, device, Board.AllTime);
                var (size, top, own, around) = model.Expected(device);
                Assert.Equal(size, view.Size);
                Assert.Equal(top, view.Top.Select(Entry));
                Assert.Equal(own, view.Own is { } shown ? Entry(shown) : null);
                Assert.Equal(around, view.Around.Select(Entry));
            }
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Boards_of_days_and_weeks_past_the_retention_go_in_small_steps_and_the_rest_stay(Engine engine)
    {
        await using var store = await OpenAsync(engine);
        clock.Now = new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero); // a Monday; eight weeks back is Monday 4 January
        (Board Board, bool Kept)[] boards =
        [
            (new Board("today", "2027-01-03"), false),
            (new Board("today", "2027-01-04"), true),
            (new Board("daily", "2026-11-30"), false),
            (new Board("daily", "2027-02-28"), true),
            (new Board("week", "2026-W53"), false), // ends Sunday 3 January
            (new Board("week", "2027-W01"), true),
            (Board.AllTime, true),
        ];
        foreach (var (board, _) in boards)
        {
            await store.AddScoreAsync(App, "keeper", 100, [board]);
        }

        // More rows than one step removes, on a board that goes.
        await store.FillBoardAsync(App, boards[0].Board, [.. Enumerable.Range(0, 2 * BoardRetention.StepRows + 10).Select(i => ($"fill-{i}", i))]);

        using var retention = new BoardRetention(store, TimeSpan.FromDays(56), clock, failure => throw failure);
        // The result counts boards, not rows: the three marked false above.
        Assert.Equal(3, await retention.RemoveOldBoardsAsync());

        foreach (var (board, kept) in boards)
        {
            var view = await store.ReadBoardAsync(App, "keeper", board);
            // The period is in both tuples only so that a failure names the board. Kept boards
            // hold the keeper alone, hence size 1.
            Assert.Equal((board.Period, kept ? 1 : 0, kept), (board.Period, view.Size, view.Own is not null));
        }

        Assert.Equal(0, await retention.RemoveOldBoardsAsync());
        using var connection = TestDatabase.Open(engine, database!);
        using var left = connection.CreateCommand();
        // Scores and counts are in separate tables, and rows left in either would escape a check
        // through the store's view alone.
        left.CommandText = "SELECT (SELECT count(*) FROM board_score WHERE period = '2027-01-03') + (SELECT count(*) FROM board_count WHERE period = '2027-01-03');";
        Assert.Equal(0L, Convert.ToInt64(left.ExecuteScalar()));
    }

    private async Task<GameStore> OpenAsync(Engine engine)
    {
        database = TestDatabase.Create(engine, folder, "boards.db");
        return await StartedStore.OpenAsync(database, clock, boardReaders: 2);
    }

    /// <summary>
    /// Reduces an entry to the tuple the model produces, so that the two compare by value.
    /// </summary>
    private static (int, string, int) Entry(BoardEntry entry) => (entry.Rank, entry.PhoneId, entry.Score);

    /// <summary>Each device's best and when it first reached it, ranked by sorting them all.</summary>
    private sealed class Model
    {
        private readonly Dictionary<string, (int Score, DateTimeOffset At)> best = [];

        public IEnumerable<string> Devices => best.Keys.Order(StringComparer.Ordinal).ToList();

        public void Offer(string device, int score, DateTimeOffset at)
        {
            // Strictly higher only: repeating one's best keeps the earlier time, and with it the
            // place ahead of later devices on the same score.
            if (!best.TryGetValue(device, out var held) || score > held.Score)
            {
                best[device] = (score, at);
            }
        }

        public (int, List<(int, string, int)>, (int, string, int)?, List<(int, string, int)>) Expected(string device)
        {
            var ordered = best.OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Value.At)
                .ThenBy(entry => entry.Key, StringComparer.Ordinal)
                .Select(entry => (Rank: 1 + best.Values.Count(other => other.Score > entry.Value.Score), entry.Key, entry.Value.Score))
                .ToList();
            var place = ordered.FindIndex(entry => entry.Key == device);
            // Takes up to two entries above the device, itself and up to two below. Place 5 skips
            // 3 and takes 5; place 0 skips none and takes 3. It goes by position, not by rank,
            // which ties would blur.
            var around = place < 0 ? [] : ordered.Skip(Math.Max(0, place - 2)).Take(place - Math.Max(0, place - 2) + 3).ToList();
            return (ordered.Count, [.. ordered.Take(10)], place < 0 ? null : ordered[place], around);
        }
    }
}
