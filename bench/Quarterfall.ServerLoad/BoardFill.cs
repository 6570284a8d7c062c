/*
 * Puts a large number of made-up devices on one leaderboard and reports the rate. RunAsync parses
 * the options, opens and starts its stores, then lets each store write its own share of fixed-size
 * chunks at the same time as the others. The stores share just the count of finished chunks, which
 * drives the progress lines. They are disposed at the end, also after a failure.
 */
using System.Diagnostics;
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Storage;

namespace Quarterfall.ServerLoad;

/// <summary>
/// Fills one board for measurements, directly through the store (not through /score): devices
/// fill-1 … fill-N, device k scoring N − k + 1, so fill-1 is on top and fill-N at the bottom.
/// A board filled before keeps what it has; the new devices join it. On PostgreSQL eight stores
/// write at once, as eight servers would.
/// </summary>
internal static class BoardFill
{
    public const string Usage = """
        Usage: Quarterfall.ServerLoad fill --database PATH|CONNECTION --devices N [--app N] [--board all|week|today|daily]

          --database D   a SQLite file (made when missing) or a PostgreSQL connection string or URL
          --devices N    devices to put on the board (1 to 100000000)
          --app N        the app whose board it is (default 78)
          --board B      the board: all, or this week's, today's or today's daily game's (default all)
        """;

    /// <summary>
    /// Devices handed to the store in one call; it bounds the size of each writer's score array.
    /// </summary>
    private const int Chunk = 50_000;

    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        var (database, devices, app, kind) = Parse(args);
        // Worked out once, so a run that passes midnight UTC keeps filling the board it began
        // with.
        var board = Board.Of(kind, DateTimeOffset.UtcNow);
        // PostgreSQL takes several writers at once, as it takes several servers; a SQLite file has one writer.
        var writers = DatabaseLocation.PostgresConnectionString(database) is null ? 1 : 8;
        var stores = new List<GameStore>();
        try
        {
            for (var i = 0; i < writers; i++)
            {
                var store = await GameStore.OpenAsync(database, TimeProvider.System);
                // Listed before it is started, so the finally block also disposes a store whose
                // start fails.
                stores.Add(store);
                await store.StartAsync();
            }

            // Rounds up so the remainder gets a chunk: 120000 devices make 3 chunks, the last of
            // 20000.
            var chunks = (devices + Chunk - 1) / Chunk;
            var done = 0;
            // Started once the stores are ready, so opening them does not count in the reported
            // rate.
            var clock = Stopwatch.StartNew();
            await Task.WhenAll(stores.Select(async (store, writer) =>
            {
                // Chunks are dealt out by stride, so no two writers share one and no lock is
                // needed: with 8 writers and 20 chunks, writer 3 takes 3, 11 and 19.
                for (var chunk = writer; chunk < chunks; chunk += writers)
                {
                    var first = chunk * Chunk + 1;
                    // Device numbers start at 1 and both ends are included: of 120000 devices,
                    // chunk 2 covers 100001 to 120000.
                    var last = Math.Min(devices, first + Chunk - 1);
                    var scores = new (string, int)[last - first + 1];
                    for (var k = first; k <= last; k++)
                    {
                        scores[k - first] = ($"fill-{k}", devices - k + 1);
                    }

                    await store.FillBoardAsync(app, board, scores);
                    // Writers finish concurrently, so each uses the number returned to it rather
                    // than reading `done` again.
                    var filled = Interlocked.Increment(ref done);
                    // Prints when a further tenth is reached: with 20 chunks, at 2, 4, 6 and so
                    // on. The last chunk is left to the summary line.
                    if (filled * 10 / chunks != (filled - 1) * 10 / chunks && filled < chunks)
                    {
                        Console.WriteLine($"  {(long)filled * Chunk} devices, {clock.Elapsed.TotalSeconds:F1} s");
                    }
                }
            }));

            var seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"filled {devices} devices on app {app}'s {kind} board{(board.Period.Length > 0 ? " " + board.Period : "")} in {seconds:F1} s: {devices / seconds:F0} devices/s");
            return 0;
        }
        finally
        {
            foreach (var store in stores)
            {
                await store.DisposeAsync();
            }
        }
    }

    private static (string Database, int Devices, int App, string Board) Parse(IReadOnlyList<string> args)
    {
        string? database = null;
        int? devices = null;
        var app = 78;
        var board = "all";
        // Options come in name and value pairs, so an odd count means the last one lacks its
        // value; checking first keeps args[i + 1] in range.
        if (args.Count % 2 != 0)
        {
            throw new FormatException($"option {args[^1]} needs a value");
        }

        for (var i = 0; i < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--database": database = value.Length > 0 ? value : throw new FormatException("--database needs a value"); break;
                case "--devices": devices = LoadOptions.Number(value, 1, 100_000_000); break;
                case "--app": app = LoadOptions.Number(value, 0, int.MaxValue); break;
                case "--board":
                    board = Board.Kinds.Contains(value) ? value : throw new FormatException("--board takes all, week, today or daily");
                    break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }

        // Null still means not given, so required options are checked after the loop and may come
        // in any order; a repeated option keeps its last value.
        return (database ?? throw new FormatException("--database is required"), devices ?? throw new FormatException("--devices is required"), app, board);
    }
}
