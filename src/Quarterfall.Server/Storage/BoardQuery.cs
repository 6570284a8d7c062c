using System.Data.Common;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Reads one board: its top ten, the asking device's entry and up to two neighbours on each side.
/// Entries are ordered by score, highest first, then by who reached it first; a rank is one more
/// than the number of higher scores, so equal scores share it.
/// </summary>
internal sealed class BoardQuery(DbConnection connection, int appId, Board board)
{
    public const int TopCount = 10;
    public const int Neighbours = 2;

    private const string OnBoard = "app_id = @app AND board = @board AND period = @period";

    // Rows before the device's own in the board's order, and rows after it.
    private const string Before = "(score > @score OR (score = @score AND (achieved_at < @at OR (achieved_at = @at AND phone_id < @phone))))";
    private const string After = "(score < @score OR (score = @score AND (achieved_at > @at OR (achieved_at = @at AND phone_id > @phone))))";

    public async Task<BoardView> ReadAsync(string phoneId)
    {
        var size = await CountAsync($"SELECT count(*) FROM board_score WHERE {OnBoard};", null);
        var top = await RowsAsync($"{Select} ORDER BY score DESC, achieved_at, phone_id LIMIT {TopCount};", null);
        var topRanked = Ranked(top, firstRank: 1, firstPosition: 1);

        var own = await RowsAsync($"{Select} AND phone_id = @phone;", new Row(phoneId, 0, ""));
        if (own.Count == 0)
        {
            return new BoardView(board, size, topRanked, null, []);
        }

        var me = own[0];
        var above = await RowsAsync($"{Select} AND {Before} ORDER BY score, achieved_at DESC, phone_id DESC LIMIT {Neighbours};", me);
        var below = await RowsAsync($"{Select} AND {After} ORDER BY score DESC, achieved_at, phone_id LIMIT {Neighbours};", me);
        above.Reverse();
        List<Row> around = [.. above, me, .. below];
        var first = around[0];
        var firstRank = 1 + await CountAsync($"SELECT count(*) FROM board_score WHERE {OnBoard} AND score > @score;", first);
        var firstPosition = 1 + await CountAsync($"SELECT count(*) FROM board_score WHERE {OnBoard} AND {Before};", first);
        var aroundRanked = Ranked(around, firstRank, firstPosition);
        return new BoardView(board, size, topRanked, aroundRanked[above.Count], aroundRanked);
    }

    private static string Select => $"SELECT phone_id, score, achieved_at FROM board_score WHERE {OnBoard}";

    /// <summary>
    /// Ranks rows that follow each other in the board's order. A row whose score differs from the
    /// one before has every row ahead of it above it, so its rank is its position.
    /// </summary>
    private static List<BoardEntry> Ranked(List<Row> rows, int firstRank, int firstPosition)
    {
        var entries = new List<BoardEntry>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var rank = i == 0 ? firstRank : rows[i].Score == rows[i - 1].Score ? entries[i - 1].Rank : firstPosition + i;
            entries.Add(new BoardEntry(rank, rows[i].PhoneId, rows[i].Score));
        }

        return entries;
    }

    private async Task<int> CountAsync(string sql, Row? row)
    {
        await using var command = Prepare(sql, row);
        return Convert.ToInt32(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private async Task<List<Row>> RowsAsync(string sql, Row? row)
    {
        await using var command = Prepare(sql, row);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<Row>();
        while (await reader.ReadAsync())
        {
            rows.Add(new Row(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)));
        }

        return rows;
    }

    /// <summary>The command with the board's parameters, and the row's when there is one to compare against.</summary>
    private DbCommand Prepare(string sql, Row? row)
    {
        var command = GameStore.Command(connection, sql);
        GameStore.Add(command, "@app", appId);
        GameStore.Add(command, "@board", board.StoredKind);
        GameStore.Add(command, "@period", board.Period);
        if (row is not null)
        {
            GameStore.Add(command, "@phone", row.PhoneId);
            GameStore.Add(command, "@score", row.Score);
            GameStore.Add(command, "@at", row.At);
        }

        return command;
    }

    private sealed record Row(string PhoneId, int Score, string At);
}
