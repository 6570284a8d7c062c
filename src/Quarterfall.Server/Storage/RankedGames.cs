using System.Data.Common;
using System.Globalization;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Finds the entry at a rank by walking down the board's counts (<see cref="BoardCounts"/>): at each
/// level, from the highest buckets down, to the bucket that holds the rank-th device, then within it
/// one level finer, down to its score. The rank is held when exactly rank - 1 devices score more; the
/// first to reach that score holds it. A few short reads of counts, the same at any board size.
/// </summary>
internal static class RankedGames
{
    private const string OnBoard = "app_id = @app AND board = @board AND period = @period";

    private static readonly string Buckets =
        $"SELECT bucket, devices FROM board_count WHERE {OnBoard} AND level = @level AND bucket >= @low AND bucket < @high ORDER BY bucket DESC;";

    private static readonly string First = $"""
        SELECT s.phone_id, r.game, r.seed, r.moves FROM board_score s
        LEFT JOIN board_replay r ON r.app_id = s.app_id AND r.board = s.board AND r.period = s.period AND r.phone_id = s.phone_id
        WHERE s.app_id = @app AND s.board = @board AND s.period = @period AND s.score = @score
        ORDER BY s.achieved_at, s.phone_id LIMIT 1;
        """;

    /// <summary>Reads on one snapshot of the board, so a score written meanwhile cannot shift a count under the walk.</summary>
    public static async Task<RankedGame> FindAsync(DbConnection connection, SqlDialect dialect, BoardKey key, int rank)
    {
        var statements = new ConnectionStatements(connection);
        await statements.ExecuteAsync(Statement.Of(dialect.ReadSnapshot));
        try
        {
            return await WalkAsync(statements, key, rank);
        }
        finally
        {
            await statements.ExecuteAsync(Statement.Of("COMMIT;"));
        }
    }

    private static async Task<RankedGame> WalkAsync(ConnectionStatements statements, BoardKey key, int rank)
    {
        long above = 0, low = 0, high = long.MaxValue, bucket = -1;
        for (var level = BoardCounts.Levels - 1; level >= 0; level--)
        {
            bucket = -1;
            // At most 128 buckets: read whole, then walked from the highest down.
            var counts = await statements.QueryAsync(ForBoard(Buckets, key, ("@level", level), ("@low", low), ("@high", high)), row => (
                Bucket: Convert.ToInt64(row.GetValue(0), CultureInfo.InvariantCulture),
                Devices: Convert.ToInt64(row.GetValue(1), CultureInfo.InvariantCulture)));
            foreach (var count in counts)
            {
                if (above + count.Devices >= rank)
                {
                    bucket = count.Bucket;
                    break;
                }

                above += count.Devices;
            }

            if (bucket < 0)
            {
                return RankedGame.Nobody(rank);
            }

            low = bucket << BoardCounts.Shift;
            high = (bucket + 1) << BoardCounts.Shift;
        }

        // The rank-th device in order scores `bucket`; with more devices above it, its rank is shared from higher up.
        if (above != rank - 1)
        {
            return RankedGame.Nobody(rank);
        }

        var first = await statements.QueryAsync(ForBoard(First, key, ("@score", (int)bucket)), row => new RankedGame(rank, row.GetString(0), (int)bucket,
            row.IsDBNull(1) ? null : new KeptGame(row.GetString(1), row.GetInt32(2), row.GetString(3))));
        return first is [var found] ? found : RankedGame.Nobody(rank);
    }

    private static Statement ForBoard(string sql, BoardKey key, params (string, object)[] values) =>
        new(sql, [("@app", key.AppId), ("@board", key.Board), ("@period", key.Period), .. values]);
}
