/*
 * Turns the board changes of a commit into one array per column, which PostgreSQL unnests back
 * into rows, so the SQL text and its parameter count stay the same for any number of rows.
 * RaiseAsync reads back what it changed, while CountAsync only sends its additions. Both work
 * inside the caller's transaction and leave the commit to it.
 */
namespace Quarterfall.Server.Storage;

/// <summary>Board writes on PostgreSQL: one statement for all rows of a kind, its rows sent as arrays in the order given, in one round trip each.</summary>
internal sealed class PostgresBoardWrites : IBoardWrites
{
    /// <summary>
    /// unnest pairs the arrays by index and yields columns in argument order, so the arguments here
    /// have to keep their positions.
    /// </summary>
    private static readonly string Raise = BoardSql.Raise("SELECT * FROM unnest(@apps, @boards, @periods, @phones, @scores, @ats)");
    private static readonly string AddSize = BoardSql.AddSize("SELECT * FROM unnest(@apps, @boards, @periods, @devices)");
    private static readonly string AddBucket = BoardSql.AddBucket("SELECT * FROM unnest(@apps, @boards, @periods, @levels, @buckets, @devices)");

    public async Task<IReadOnlyList<BoardRaise>> RaiseAsync(IWriteTransaction transaction, IReadOnlyList<BoardScore> scores)
    {
        if (scores.Count == 0)
        {
            return [];
        }

        var raise = new Statement(Raise, [
            .. Keys(scores.Select(score => score.Key)),
            ("@phones", scores.Select(score => score.PhoneId).ToArray()),
            ("@scores", scores.Select(score => score.Score).ToArray()),
            ("@ats", scores.Select(score => score.At).ToArray()),
        ]);
        // Column 3 may be null and is passed on as null, which keeps it apart from a stored 0.
        return await transaction.QueryAsync(raise, row => new BoardRaise(
            new BoardKey(row.GetInt32(0), row.GetString(1), row.GetString(2)), row.IsDBNull(3) ? null : row.GetInt32(3), row.GetInt32(4)));
    }

    public async Task CountAsync(IWriteTransaction transaction, IReadOnlyList<SizeChange> sizes, IReadOnlyList<BucketChange> buckets)
    {
        // Sizes go before buckets so that commits take row locks in one order; with both lists
        // empty, RunAllAsync gets nothing to send and returns.
        List<Statement> counts = [];
        if (sizes.Count > 0)
        {
            counts.Add(new Statement(AddSize, [.. Keys(sizes.Select(size => size.Key)), ("@devices", sizes.Select(size => size.Devices).ToArray())]));
        }

        if (buckets.Count > 0)
        {
            counts.Add(new Statement(AddBucket, [
                .. Keys(buckets.Select(bucket => bucket.Key)),
                ("@levels", buckets.Select(bucket => bucket.Level).ToArray()),
                ("@buckets", buckets.Select(bucket => bucket.Bucket).ToArray()),
                ("@devices", buckets.Select(bucket => bucket.Devices).ToArray()),
            ]));
        }

        await transaction.RunAllAsync(counts);
    }

    private static (string, object)[] Keys(IEnumerable<BoardKey> keys)
    {
        // Index i must mean the same key in all three arrays: keys (1, a, x) and (2, b, y) give
        // [1, 2], [a, b] and [x, y].
        var list = keys.ToList();
        return [
            ("@apps", list.Select(key => key.AppId).ToArray()),
            ("@boards", list.Select(key => key.Board).ToArray()),
            ("@periods", list.Select(key => key.Period).ToArray()),
        ];
    }
}
