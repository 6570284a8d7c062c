/*
 * Checks that the store returns, for a rank on a board, the device holding it and the very game
 * that earned the score. The first test plays random rounds into the store and into a dictionary
 * that models it, then compares every rank after each round. The second follows one player through
 * equal, lower and higher scores and then lets retention remove an old board. Both move the clock
 * by hand, since the time of a score decides ties.
 */
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>
/// The game kept behind each board entry: found by the rank the board shows, always the game of the
/// score shown, and gone with the entry.
/// </summary>
public sealed class KeptGameStoreTests : IDisposable
{
    private const int App = 78;

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-kept-").FullName;
    private readonly ManualClock clock = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Every_rank_finds_the_first_to_reach_it_with_the_game_of_its_score_and_shared_ranks_below_find_nobody(Engine engine)
    {
        await using var store = await StartedStore.OpenAsync(TestDatabase.Create(engine, folder, "kept.db"), clock, boardReaders: 2);
        var random = new Random(29);
        // Scores across bucket edges and a narrow everyday range that ties often; each game is told by its seed.
        int[] edges = [0, 63, 64, 4096, 262144, 16777216, int.MaxValue];
        // The model holds each device's best score, when it was reached and the seed of its game.
        // It carries over from round to round, as the store does.
        var best = new Dictionary<string, (int Score, DateTimeOffset At, int Seed)>();
        var seed = 0;
        for (var round = 0; round < 8; round++)
        {
            // A minute between rounds gives scores of different rounds different times, so the
            // earlier one wins a tie; within a round the times are equal and the device name
            // decides.
            clock.Now = clock.Now.AddMinutes(1);
            // Twelve games are drawn among 14 players, so a device can appear twice in a round.
            // The list must be built at once: enumerating the query again would draw new scores
            // and seeds for the model than the store was given.
            var games = Enumerable.Range(0, 12)
                .Select(_ => (Device: $"player-{random.Next(14):D2}", Score: random.Next(3) == 0 ? edges[random.Next(edges.Length)] : random.Next(40, 46), Seed: ++seed))
                .ToList();
            await Task.WhenAll(games.Select(game => store.AddScoreAsync(App, game.Device, game.Score, [Board.AllTime], Kept(game.Seed))));
            foreach (var game in games)
            {
                // Of one commit's equal scores the first offered stays; the test offers them all at once, so any of
                // a round's equal games may be first: the model keeps whichever the store kept.
                if (!best.TryGetValue(game.Device, out var held) || game.Score > held.Score)
                {
                    best[game.Device] = (game.Score, clock.Now, game.Seed);
                }
            }

            // A rank is one more than the number of higher scores: 64, 45, 45, 40 rank 1, 2, 2, 4.
            // Asking for rank 2 finds the earlier of the two, and rank 3 finds nobody.
            var ordered = best.OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Value.At).ThenBy(entry => entry.Key, StringComparer.Ordinal)
                .Select(entry => (Rank: 1 + best.Values.Count(other => other.Score > entry.Value.Score), Device: entry.Key, entry.Value.Score))
                .ToList();
            // Goes one past the last entry to cover a rank beyond the end of the board.
            for (var rank = 1; rank <= ordered.Count + 1; rank++)
            {
                var found = await store.FindRankedGameAsync(App, Board.AllTime, rank);
                // With no entry at this rank the default tuple has a null device, which is also
                // what the store must return.
                var holder = ordered.FirstOrDefault(entry => entry.Rank == rank);
                Assert.Equal(holder.Device, found.PhoneId);
                if (holder.Device is null)
                {
                    continue;
                }

                Assert.Equal(holder.Score, found.Score);
                var kept = found.Game!;
                var sameScore = games.Where(game => game.Device == holder.Device && game.Score == holder.Score).Select(game => game.Seed).ToList();
                // A best from an earlier round has a known game, and an equal score in this round
                // must not replace it. Only a best reached in this round can belong to any of
                // several equal games.
                if (sameScore.Count == 0 || best[holder.Device].At < clock.Now)
                {
                    Assert.Equal(Kept(best[holder.Device].Seed), kept);
                }
                else
                {
                    Assert.Contains(kept.Seed, sameScore);
                    // The model takes over the store's choice, so later rounds insist on that same
                    // game.
                    best[holder.Device] = best[holder.Device] with { Seed = kept.Seed };
                }
            }
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_lower_or_equal_later_game_keeps_the_first_and_an_old_board_takes_its_games_with_it(Engine engine)
    {
        var database = TestDatabase.Create(engine, folder, "kept.db");
        await using var store = await StartedStore.OpenAsync(database, clock, boardReaders: 2);
        clock.Now = new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);
        // On 1 March 2027, 56 days back is 4 January, so this board of 3 January is just old
        // enough to be removed while the all-time board stays.
        var old = new Board("today", "2027-01-03");
        await store.AddScoreAsync(App, "keeper", 500, [old, Board.AllTime], Kept(1));
        clock.Now = clock.Now.AddMinutes(5);
        // First an equal score, then a lower one; neither may replace game 1, while the 501
        // further down beats 500 by a single point and must.
        await store.AddScoreAsync(App, "keeper", 500, [Board.AllTime], Kept(2));
        await store.AddScoreAsync(App, "keeper", 400, [Board.AllTime], Kept(3));
        Assert.Equal(Kept(1), (await store.FindRankedGameAsync(App, Board.AllTime, 1)).Game);

        await store.AddScoreAsync(App, "keeper", 501, [Board.AllTime], Kept(4));
        Assert.Equal(Kept(4), (await store.FindRankedGameAsync(App, Board.AllTime, 1)).Game);

        using var retention = new BoardRetention(store, TimeSpan.FromDays(56), clock, failure => throw failure);
        Assert.Equal(1, await retention.RemoveOldBoardsAsync());
        Assert.Null((await store.FindRankedGameAsync(App, old, 1)).PhoneId);
        using var connection = TestDatabase.Open(engine, database);
        using var left = connection.CreateCommand();
        // The rank lookup would find nobody even if the game's row had been left behind, so the
        // table itself is counted.
        left.CommandText = "SELECT count(*) FROM board_replay WHERE period = '2027-01-03';";
        Assert.Equal(0L, Convert.ToInt64(left.ExecuteScalar()));
    }

    /// <summary>
    /// The seed is also written into the moves, so two games differ in both and a mix-up of their
    /// parts would show.
    /// </summary>
    private static KeptGame Kept(int seed) => new("classic", seed, $"v1/{seed}:g");
}
