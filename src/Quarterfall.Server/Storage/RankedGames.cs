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
        await ExecuteAsync(connection, dialect.ReadSnapshot);
        try
        {
            return await WalkAsync(connection, key, rank);
        }
        finally
        {
            await ExecuteAsync(connection, "COMMIT;");
        }
    }

    private static async Task<RankedGame> WalkAsync(DbConnection connection, BoardKey key, int rank)
    {
        long above = 0, low = 0, high = long.MaxValue, bucket = -1;
        for (var level = BoardCounts.Levels - 1; level >= 0; level--)
        {
            bucket = -1;
            await using (var command = Statement(connection, Buckets, key))
            {
                GameStore.Add(command, "@level", level);
                GameStore.Add(command, "@low", low);
                GameStore.Add(command, "@high", high);
                await using var reader = await command.ExecuteReaderAsync();
                while (await reader.ReadAsync())
                {
                    var devices = Convert.ToInt64(reader.GetValue(1), CultureInfo.InvariantCulture);
                    if (above + devices >= rank)
                    {
                        bucket = Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture);
                        break;
                    }

                    above += devices;
                }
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

        await using var first = Statement(connection, First, key);
        GameStore.Add(first, "@score", (int)bucket);
        await using var row = await first.ExecuteReaderAsync();
        if (!await row.ReadAsync())
        {
            return RankedGame.Nobody(rank);
        }

        var game = row.IsDBNull(1) ? null : new KeptGame(row.GetString(1), row.GetInt32(2), row.GetString(3));
        return new RankedGame(rank, row.GetString(0), (int)bucket, game);
    }

    private static async Task ExecuteAsync(DbConnection connection, string sql)
    {
        await using var command = GameStore.Command(connection, sql);
        await command.ExecuteNonQueryAsync();
    }

    private static DbCommand Statement(DbConnection connection, string sql, BoardKey key)
    {
        var command = GameStore.Command(connection, sql);
        GameStore.Add(command, "@app", key.AppId);
        GameStore.Add(command, "@board", key.Board);
        GameStore.Add(command, "@period", key.Period);
        return command;
    }
}
