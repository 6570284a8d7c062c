using System.Data.Common;
using System.Globalization;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Reads boards on one connection of its own: a board's top ten, the asking device's entry and up
/// to two neighbours on each side, and its size. Entries are ordered by score, highest first, then
/// by who reached it first; a rank is one more than the number of higher scores, so equal scores
/// share it. Every statement walks a short stretch of an index, and ranks are sums of a few
/// counts (<see cref="BoardCounts"/>), so a read costs the same on a board of any size. A read sees
/// one snapshot of the database throughout. Statements are compiled once and run again with new values.
/// </summary>
internal sealed class BoardQuery(DbConnection connection, SqlDialect dialect) : IAsyncDisposable
{
    public const int TopCount = 10;
    public const int Neighbours = 2;

    private const string OnBoard = "app_id = @app AND board = @board AND period = @period";
    private const string Columns = "phone_id, score, achieved_at";
    private const string Ordered = "ORDER BY score DESC, achieved_at, phone_id";
    private const string Reversed = "ORDER BY score, achieved_at DESC, phone_id DESC";

    private static readonly string Size = $"SELECT devices FROM board_size WHERE {OnBoard};";
    private static readonly string Top = $"SELECT {Columns} FROM board_score WHERE {OnBoard} {Ordered} LIMIT {TopCount};";
    private static readonly string Own = $"SELECT {Columns} FROM board_score WHERE {OnBoard} AND phone_id = @phone;";

    // The rows just before and just after the device's: ties on its score on that side of it, and
    // the nearest other scores, each part one stretch of the order index.
    private static readonly string Above = $"""
        SELECT {Columns} FROM (
            SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score = @score
                AND (achieved_at, phone_id) < (@at, @phone) {Reversed} LIMIT {Neighbours}) AS tied
            UNION ALL
            SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score > @score {Reversed} LIMIT {Neighbours}) AS higher
        ) AS above {Reversed} LIMIT {Neighbours};
        """;

    private static readonly string Below = $"""
        SELECT {Columns} FROM (
            SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score = @score
                AND (achieved_at, phone_id) > (@at, @phone) {Ordered} LIMIT {Neighbours}) AS tied
            UNION ALL
            SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score < @score {Ordered} LIMIT {Neighbours}) AS lower
        ) AS below {Ordered} LIMIT {Neighbours};
        """;

    private static readonly string CountAbove = string.Join("\nUNION ALL\n", Enumerable.Range(0, BoardCounts.Levels).Select(level =>
        $"SELECT coalesce(sum(devices), 0) FROM board_count WHERE {OnBoard} AND level = {level} AND bucket > @after{level} AND bucket < @before{level}")) + ";";

    private static readonly string DevicesAt =
        $"SELECT bucket, devices FROM board_count WHERE {OnBoard} AND level = 0 AND bucket >= @low AND bucket <= @high;";

    private readonly Dictionary<string, DbCommand> statements = [];

    public async Task<BoardView> ReadAsync(int appId, string phoneId, Board board)
    {
        var key = new BoardKey(appId, board.StoredKind, board.Period);
        await ExecuteAsync(dialect.ReadSnapshot);
        var size = (int)(await CountsAsync(Size, key)).Sum();
        var top = await RowsAsync(Top, key);
        var own = await RowsAsync(Own, key, ("@phone", phoneId));
        if (own.Count == 0)
        {
            await ExecuteAsync("COMMIT;");
            return new BoardView(board, size, Ranked(top, [1]), null, []);
        }

        var me = own[0];
        var above = await RowsAsync(Above, key, Compared(me));
        var below = await RowsAsync(Below, key, Compared(me));
        above.Reverse();
        List<Row> around = [.. above, me, .. below];

        var ranges = BoardCounts.Above(around[0].Score).SelectMany(range => (IEnumerable<(string, object)>)
            [($"@after{range.Level}", range.After), ($"@before{range.Level}", range.Before)]);
        var firstRank = 1 + (int)(await CountsAsync(CountAbove, key, [.. ranges])).Sum();
        var devicesAt = await DevicesAtAsync(key, around[^1].Score, around[0].Score);
        await ExecuteAsync("COMMIT;");

        // Each new score down the list ranks below every device of the scores before it.
        var ranks = new List<int> { firstRank };
        for (var i = 1; i < around.Count; i++)
        {
            ranks.Add(around[i].Score == around[i - 1].Score ? ranks[i - 1] : ranks[i - 1] + devicesAt.GetValueOrDefault(around[i - 1].Score));
        }

        var aroundRanked = around.Select((row, i) => new BoardEntry(ranks[i], row.PhoneId, row.Score)).ToList();
        return new BoardView(board, size, Ranked(top, [1]), aroundRanked[above.Count], aroundRanked);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var statement in statements.Values)
        {
            await statement.DisposeAsync();
        }

        await connection.DisposeAsync();
    }

    /// <summary>
    /// Ranks the top rows, which follow each other from the first place: a row whose score differs
    /// from the one before has every row ahead of it above it, so its rank is its place.
    /// </summary>
    private static List<BoardEntry> Ranked(List<Row> rows, List<int> ranks)
    {
        for (var i = 1; i < rows.Count; i++)
        {
            ranks.Add(rows[i].Score == rows[i - 1].Score ? ranks[i - 1] : i + 1);
        }

        return rows.Select((row, i) => new BoardEntry(ranks[i], row.PhoneId, row.Score)).ToList();
    }

    private static (string, object)[] Compared(Row row) => [("@score", row.Score), ("@at", row.At), ("@phone", row.PhoneId)];

    private async Task<Dictionary<int, int>> DevicesAtAsync(BoardKey key, int low, int high)
    {
        await using var reader = await (await StatementAsync(DevicesAt, key, ("@low", low), ("@high", high))).ExecuteReaderAsync();
        var devices = new Dictionary<int, int>();
        while (await reader.ReadAsync())
        {
            devices[reader.GetInt32(0)] = reader.GetInt32(1);
        }

        return devices;
    }

    private async Task<List<long>> CountsAsync(string sql, BoardKey key, params (string, object)[] values)
    {
        await using var reader = await (await StatementAsync(sql, key, values)).ExecuteReaderAsync();
        var counts = new List<long>();
        while (await reader.ReadAsync())
        {
            counts.Add(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture));
        }

        return counts;
    }

    private async Task<List<Row>> RowsAsync(string sql, BoardKey key, params (string, object)[] values)
    {
        await using var reader = await (await StatementAsync(sql, key, values)).ExecuteReaderAsync();
        var rows = new List<Row>();
        while (await reader.ReadAsync())
        {
            rows.Add(new Row(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)));
        }

        return rows;
    }

    private async Task ExecuteAsync(string sql)
    {
        if (!statements.TryGetValue(sql, out var command))
        {
            command = GameStore.Command(connection, sql);
            statements[sql] = command;
        }

        await command.ExecuteNonQueryAsync();
    }

    /// <summary>The statement with the board's values and the given ones, compiled on its first use.</summary>
    private async Task<DbCommand> StatementAsync(string sql, BoardKey key, params (string Name, object Value)[] values)
    {
        if (statements.TryGetValue(sql, out var command))
        {
            command.Parameters[0].Value = key.AppId;
            command.Parameters[1].Value = key.Board;
            command.Parameters[2].Value = key.Period;
            for (var i = 0; i < values.Length; i++)
            {
                command.Parameters[3 + i].Value = values[i].Value;
            }

            return command;
        }

        command = GameStore.Command(connection, sql);
        GameStore.Add(command, "@app", key.AppId);
        GameStore.Add(command, "@board", key.Board);
        GameStore.Add(command, "@period", key.Period);
        foreach (var (name, value) in values)
        {
            GameStore.Add(command, name, value);
        }

        await command.PrepareAsync();
        statements[sql] = command;
        return command;
    }

    private sealed record Row(string PhoneId, int Score, string At);
}
