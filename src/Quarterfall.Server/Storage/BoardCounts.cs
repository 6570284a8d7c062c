using System.Text;

namespace Quarterfall.Server.Storage;

/// <summary>
/// How a board's devices are counted by score, so that the devices above a score are a sum of a
/// few counts at any board size. Level 0 counts the devices of each score; each level above counts
/// buckets 64 times wider (a level-1 bucket holds 64 scores, a level-2 bucket 4 096, and so on up
/// to level 4, whose buckets span 2^24 scores). The devices above a score are, at each level, those
/// in the later buckets of the same wider bucket: at most 63 counts a level, 127 at the top.
/// </summary>
internal static class BoardCounts
{
    public const int Levels = 5;

    internal const int Shift = 6;

    public static int Bucket(int score, int level) => score >> (Shift * level);

    /// <summary>
    /// SQL conditions, one a level, on the buckets that together hold exactly the devices whose
    /// score is above <paramref name="score"/> (an SQL expression of type BIGINT): the later buckets
    /// of the same wider bucket.
    /// </summary>
    public static IEnumerable<(int Level, string Buckets)> AboveSql(string score)
    {
        for (var level = 0; level < Levels; level++)
        {
            var after = $"bucket > ({score} >> {Shift * level})";
            yield return (level, level == Levels - 1 ? after : $"{after} AND bucket < ((({score} >> {Shift * (level + 1)}) + 1) << {Shift})");
        }
    }

    /// <summary>
    /// The count changes of one board row: a new row adds a device to its score's buckets, a raised
    /// one moves it from the old score's buckets to the new score's where they differ.
    /// </summary>
    public static IEnumerable<(int Level, int Bucket, int Devices)> Changes(int? from, int to)
    {
        for (var level = 0; level < Levels; level++)
        {
            var into = Bucket(to, level);
            if (from is { } old)
            {
                var outOf = Bucket(old, level);
                if (outOf == into)
                {
                    continue;
                }

                yield return (level, outOf, -1);
            }

            yield return (level, into, 1);
        }
    }

    /// <summary>
    /// What the rows a commit changed do to their boards' counts, summed per size and per bucket,
    /// without the ones that cancel out, in the order of their keys.
    /// </summary>
    public static (List<SizeChange> Sizes, List<BucketChange> Buckets) Tally(IEnumerable<BoardRaise> raises)
    {
        var sizes = new Dictionary<BoardKey, int>();
        var buckets = new Dictionary<(BoardKey Key, int Level, int Bucket), int>();
        foreach (var raise in raises)
        {
            if (raise.From is null)
            {
                sizes[raise.Key] = sizes.GetValueOrDefault(raise.Key) + 1;
            }

            foreach (var (level, bucket, devices) in Changes(raise.From, raise.To))
            {
                buckets[(raise.Key, level, bucket)] = buckets.GetValueOrDefault((raise.Key, level, bucket)) + devices;
            }
        }

        return (
            [.. sizes.Select(size => new SizeChange(size.Key, size.Value)).OrderBy(size => size.Key)],
            [.. buckets.Where(bucket => bucket.Value != 0)
                .Select(bucket => new BucketChange(bucket.Key.Key, bucket.Key.Level, bucket.Key.Bucket, bucket.Value))
                .OrderBy(bucket => bucket.Key).ThenBy(bucket => bucket.Level).ThenBy(bucket => bucket.Bucket)]);
    }

    /// <summary>
    /// Makes every board's size and counts anew from its rows, level by level: for a schema step
    /// that changes rows behind the writes' back, after it has changed them.
    /// </summary>
    public static string RebuildSql { get; } = BuildRebuildSql();

    private static string BuildRebuildSql()
    {
        var sql = new StringBuilder("""
            DELETE FROM board_size;
            DELETE FROM board_count;
            INSERT INTO board_size (app_id, board, period, devices)
                SELECT app_id, board, period, count(*) FROM board_score GROUP BY app_id, board, period;
            INSERT INTO board_count (app_id, board, period, level, bucket, devices)
                SELECT app_id, board, period, 0, score, count(*) FROM board_score GROUP BY app_id, board, period, score;

            """);
        for (var level = 1; level < Levels; level++)
        {
            sql.Append($"""
                INSERT INTO board_count (app_id, board, period, level, bucket, devices)
                    SELECT app_id, board, period, {level}, bucket >> {Shift}, sum(devices) FROM board_count
                    WHERE level = {level - 1} GROUP BY app_id, board, period, bucket >> {Shift};

                """);
        }

        return sql.ToString();
    }
}
