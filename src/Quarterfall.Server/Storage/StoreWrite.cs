namespace Quarterfall.Server.Storage;

/// <summary>One change to the database, queued for the next group commit.</summary>
internal abstract record StoreWrite;

/// <summary>An upload: the best score only ever rises; gems and level lists are replaced.</summary>
internal sealed record ProgressWrite(int AppId, string PhoneId, DeviceProgress Progress, DateTimeOffset At) : StoreWrite;

internal sealed record ReportWrite(PromotionReport Report, DateTimeOffset At) : StoreWrite;

/// <summary>A finished game's score, raising the device's best on each of the boards.</summary>
internal sealed record ScoreWrite(int AppId, string PhoneId, int Score, IReadOnlyList<Leaderboards.Board> Boards, DateTimeOffset At) : StoreWrite;
