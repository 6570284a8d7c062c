namespace Quarterfall.Server.Storage;

/// <summary>One change to the database, queued for the next group commit.</summary>
internal abstract record StoreWrite;

/// <summary>An upload: the best score only ever rises; gems and level lists are replaced.</summary>
internal sealed record ProgressWrite(int AppId, string PhoneId, DeviceProgress Progress, DateTimeOffset At) : StoreWrite;

internal sealed record ReportWrite(PromotionReport Report, DateTimeOffset At) : StoreWrite;

/// <summary>
/// A finished game's score, raising the device's best on each of the boards; where it does, the
/// game's move log is kept beside the entry so others can watch it.
/// </summary>
internal sealed record ScoreWrite(int AppId, string PhoneId, int Score, IReadOnlyList<Leaderboards.Board> Boards, DateTimeOffset At, KeptGame? Game = null)
    : StoreWrite;

/// <summary>Many devices' scores on one board at once, each as a finished game's would be (a filled board for measurements).</summary>
internal sealed record BoardFillWrite(int AppId, Leaderboards.Board Board, IReadOnlyList<(string PhoneId, int Score)> Scores, DateTimeOffset At) : StoreWrite;

/// <summary>
/// One small step of removing an old board: up to <see cref="Limit"/> of its rows, then of its
/// counts, then the board itself. <see cref="Gone"/> tells, once committed, that nothing of it is left.
/// </summary>
internal sealed record PruneWrite(BoardKey Board, int Limit) : StoreWrite
{
    public bool Gone { get; set; }
}

/// <summary>A ticket issued to a device, with the device's oldest open tickets dropped beyond the allowance.</summary>
internal sealed record TicketWrite(Tickets.GameTicket Ticket) : StoreWrite;
