using System.Data.Common;
using System.Globalization;
using System.Text;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Reads boards on one connection of its own: a board's top ten, the asking device's entry and up
/// to two neighbours on each side, and its size. Entries are ordered by score, highest first, then
/// by who reached it first; a rank is one more than the number of higher scores, so equal scores
/// share it. A read is one statement, compiled once and run again with new values, so it is one
/// round trip and sees one snapshot of the database; each of its parts walks a short stretch of
/// an index, and ranks are sums of a few counts (<see cref="BoardCounts"/>), so it costs the same
/// on a board of any size.
/// </summary>
/// <param name="source">What the connection was opened on (<see cref="IStoreEngine.ReadSource"/>).</param>
internal sealed class BoardQuery(DbConnection connection, string source) : IAsyncDisposable
{
    public const int TopCount = 10;
    public const int Neighbours = 2;

    private const string OnBoard = "app_id = @app AND board = @board AND period = @period";
    private const string Columns = "phone_id, score, achieved_at";
    private const string Ordered = "ORDER BY score DESC, achieved_at, phone_id";
    private const string Reversed = "ORDER BY score, achieved_at DESC, phone_id DESC";

    // What each row of the answer is: columns part, phone_id, score, achieved_at, devices.
    private const int SizePart = 0, TopPart = 1, AbovePart = 2, OwnPart = 3, BelowPart = 4, HigherPart = 5, AtScorePart = 6;

    private static readonly string Read = BuildRead();

    private DbCommand? read;

    public string Source => source;

    public async Task<BoardView> ReadAsync(int appId, string phoneId, Board board)
    {
        var command = await CommandAsync(appId, board, phoneId);
        var size = 0;
        List<Row> top = [], above = [], below = [];
        Row? own = null;
        long higher = 0;
        var devicesAt = new Dictionary<long, long>();
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                var part = Convert.ToInt32(reader.GetValue(0), CultureInfo.InvariantCulture);
                long Number(int column) => reader.IsDBNull(column) ? 0 : Convert.ToInt64(reader.GetValue(column), CultureInfo.InvariantCulture);
                Row Entry() => new(reader.GetString(1), (int)Number(2), reader.GetString(3));
                switch (part)
                {
                    case SizePart: size = (int)Number(4); break;
                    case TopPart: top.Add(Entry()); break;
                    case AbovePart: above.Add(Entry()); break;
                    case OwnPart: own = Entry(); break;
                    case BelowPart: below.Add(Entry()); break;
                    case HigherPart: higher += Number(4); break;
                    case AtScorePart: devicesAt[Number(2)] = Number(4); break;
                }
            }
        }

        // The parts come in any order: each is put in the board's order here.
        top.Sort(Row.InBoardOrder);
        var topRanked = Ranked(top);
        if (own is null)
        {
            return new BoardView(board, size, topRanked, null, []);
        }

        above.Sort(Row.InBoardOrder);
        below.Sort(Row.InBoardOrder);
        List<Row> around = [.. above, own, .. below];

        // Each new score down the list ranks below every device of the scores before it.
        var ranks = new List<int> { 1 + (int)higher };
        for (var i = 1; i < around.Count; i++)
        {
            ranks.Add(around[i].Score == around[i - 1].Score ? ranks[i - 1] : ranks[i - 1] + (int)devicesAt.GetValueOrDefault(around[i - 1].Score));
        }

        var aroundRanked = around.Select((row, i) => new BoardEntry(ranks[i], row.PhoneId, row.Score)).ToList();
        return new BoardView(board, size, topRanked, aroundRanked[above.Count], aroundRanked);
    }

    public async ValueTask DisposeAsync()
    {
        if (read is not null)
        {
            await read.DisposeAsync();
        }

        await connection.DisposeAsync();
    }

    /// <summary>
    /// Ranks the top rows, which follow each other from the first place: a row whose score differs
    /// from the one before has every row ahead of it above it, so its rank is its place.
    /// </summary>
    private static List<BoardEntry> Ranked(List<Row> rows)
    {
        var ranks = new List<int>();
        for (var i = 0; i < rows.Count; i++)
        {
            ranks.Add(i > 0 && rows[i].Score == rows[i - 1].Score ? ranks[i - 1] : i + 1);
        }

        return rows.Select((row, i) => new BoardEntry(ranks[i], row.PhoneId, row.Score)).ToList();
    }

    /// <summary>The read with this board's and device's values, compiled on its first use.</summary>
    private async Task<DbCommand> CommandAsync(int appId, Board board, string phoneId)
    {
        if (read is not null)
        {
            read.Parameters[0].Value = appId;
            read.Parameters[1].Value = board.StoredKind;
            read.Parameters[2].Value = board.Period;
            read.Parameters[3].Value = phoneId;
            return read;
        }

        read = ConnectionStatements.Command(connection, Statement.Of(Read,
            ("@app", appId), ("@board", board.StoredKind), ("@period", board.Period), ("@phone", phoneId)));
        await read.PrepareAsync();
        return read;
    }

    /// <summary>
    /// The one statement of a read. The device's own row, then the rows just before and just after
    /// it (ties on its score on that side of it, and the nearest other scores), then, from the
    /// highest and the lowest score among them, the devices above the highest and the devices of
    /// each score in between.
    /// </summary>
    private static string BuildRead()
    {
        string Near(string tiedSide, string otherSide, string order) => $"""
            SELECT {Columns} FROM (
                SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score = (SELECT score FROM own)
                    AND (achieved_at, phone_id) {tiedSide} ((SELECT achieved_at FROM own), @phone) {order} LIMIT {Neighbours}) AS tied
                UNION ALL
                SELECT {Columns} FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} AND score {otherSide} (SELECT score FROM own)
                    {order} LIMIT {Neighbours}) AS other
            ) AS near {order} LIMIT {Neighbours}
            """;

        const string high = "(SELECT high FROM span)";
        var sql = new StringBuilder($"""
            WITH own AS (SELECT {Columns} FROM board_score WHERE {OnBoard} AND phone_id = @phone),
            above AS ({Near("<", ">", Reversed)}),
            below AS ({Near(">", "<", Ordered)}),
            around AS (SELECT score FROM above UNION ALL SELECT score FROM own UNION ALL SELECT score FROM below),
            span AS (SELECT CAST(max(score) AS BIGINT) AS high, CAST(min(score) AS BIGINT) AS low FROM around)
            SELECT {SizePart}, CAST(NULL AS TEXT), CAST(NULL AS BIGINT), CAST(NULL AS TEXT), CAST(devices AS BIGINT) FROM board_size WHERE {OnBoard}
            UNION ALL SELECT {TopPart}, {Columns}, NULL FROM (SELECT {Columns} FROM board_score WHERE {OnBoard} {Ordered} LIMIT {TopCount}) AS top_ten
            UNION ALL SELECT {AbovePart}, {Columns}, NULL FROM above
            UNION ALL SELECT {OwnPart}, {Columns}, NULL FROM own
            UNION ALL SELECT {BelowPart}, {Columns}, NULL FROM below
            UNION ALL SELECT {AtScorePart}, NULL, bucket, NULL, devices FROM board_count
                WHERE {OnBoard} AND level = 0 AND bucket >= (SELECT low FROM span) AND bucket <= {high}

            """);
        foreach (var (level, buckets) in BoardCounts.AboveSql(high))
        {
            sql.Append($"UNION ALL SELECT {HigherPart}, NULL, NULL, NULL, sum(devices) FROM board_count WHERE {OnBoard} AND level = {level} AND {buckets}\n");
        }

        return sql.Append(';').ToString();
    }

    private sealed record Row(string PhoneId, int Score, string At)
    {
        /// <summary>The board's order as both databases keep it: score down, then time up, then the id byte by byte in UTF-8.</summary>
        public static readonly Comparison<Row> InBoardOrder = (a, b) =>
        {
            var order = b.Score.CompareTo(a.Score);
            if (order == 0) order = string.CompareOrdinal(a.At, b.At);
            if (order == 0) order = Encoding.UTF8.GetBytes(a.PhoneId).AsSpan().SequenceCompareTo(Encoding.UTF8.GetBytes(b.PhoneId));
            return order;
        };
    }
}
