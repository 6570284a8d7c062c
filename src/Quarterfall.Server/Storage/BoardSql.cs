namespace Quarterfall.Server.Storage;

/// <summary>The board writes' SQL both engines share; only where the rows come from differs.</summary>
internal static class BoardSql
{
    /// <summary>Inserts rows from the source, or raises a device's score with its time; answers the rows it wrote.</summary>
    public static string Raise(string rows) => $"""
        INSERT INTO board_score (app_id, board, period, phone_id, score, achieved_at)
        {rows}
        ON CONFLICT (app_id, board, period, phone_id) DO UPDATE SET
            raised_from = board_score.score, score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > board_score.score
        RETURNING app_id, board, period, raised_from, score;
        """;

    public static string AddSize(string rows) => $"""
        INSERT INTO board_size (app_id, board, period, devices)
        {rows}
        ON CONFLICT (app_id, board, period) DO UPDATE SET devices = board_size.devices + excluded.devices;
        """;

    public static string AddBucket(string rows) => $"""
        INSERT INTO board_count (app_id, board, period, level, bucket, devices)
        {rows}
        ON CONFLICT (app_id, board, period, level, bucket) DO UPDATE SET devices = board_count.devices + excluded.devices;
        """;
}
