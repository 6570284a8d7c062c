/*
 * Raises board scores and moves the boards' counts row by row, inside the transaction the caller
 * passes in. The three SQL texts are fixed and only their values change, because the writer keeps
 * its compiled commands by exact text. Both methods take their board values from one helper, whose
 * names must match the placeholders in those texts.
 */
namespace Quarterfall.Server.Storage;

/// <summary>Board writes on SQLite: one statement a row, each in the order of the row it locks (the writer compiles each once).</summary>
internal sealed class SqliteBoardWrites : IBoardWrites
{
    private static readonly string Raise = BoardSql.Raise("VALUES (@app, @board, @period, @phone, @score, @at)");
    private static readonly string AddSize = BoardSql.AddSize("VALUES (@app, @board, @period, @devices)");
    private static readonly string AddBucket = BoardSql.AddBucket("VALUES (@app, @board, @period, @level, @bucket, @devices)");

    public async Task<IReadOnlyList<BoardRaise>> RaiseAsync(IWriteTransaction transaction, IReadOnlyList<BoardScore> scores)
    {
        var raised = new List<BoardRaise>();
        foreach (var score in scores)
        {
            var raise = new Statement(Raise, [.. OnBoard(score.Key), ("@phone", score.PhoneId), ("@score", score.Score), ("@at", score.At)],
                LockedRow.OnBoard(score.Key, score.PhoneId));
            // A score whose statement returns no row adds nothing to the result. Column 3 is the
            // score raised from, and its null is passed on, not turned into 0.
            var changed = await transaction.QueryAsync(raise, row => new BoardRaise(score.Key, row.IsDBNull(3) ? null : row.GetInt32(3), score.Score));
            raised.AddRange(changed);
        }

        return raised;
    }

    public async Task CountAsync(IWriteTransaction transaction, IReadOnlyList<SizeChange> sizes, IReadOnlyList<BucketChange> buckets)
    {
        // Run one after another, sizes before buckets, in the order given; a failure stops the
        // rest and leaves the transaction uncommitted.
        await transaction.RunAllAsync([
            .. sizes.Select(size => new Statement(AddSize, [.. OnBoard(size.Key), ("@devices", size.Devices)])),
            .. buckets.Select(bucket => new Statement(AddBucket,
                [.. OnBoard(bucket.Key), ("@level", bucket.Level), ("@bucket", bucket.Bucket), ("@devices", bucket.Devices)])),
        ]);
    }

    private static (string, object)[] OnBoard(BoardKey key) => [("@app", key.AppId), ("@board", key.Board), ("@period", key.Period)];
}
