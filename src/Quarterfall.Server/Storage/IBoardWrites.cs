namespace Quarterfall.Server.Storage;

/// <summary>
/// The board writes of a group commit, spelled for one engine: the rows first, then the counts
/// they move, each in the order given (the order of their keys), so transactions of several
/// servers lock them in one order and never deadlock.
/// </summary>
internal interface IBoardWrites
{
    /// <summary>
    /// Writes each score where the device has none on that board yet or a lower one (then it takes
    /// the score's time too: of equal scores the first to reach it stays ahead), and answers every
    /// row that changed. At most one score per device and board.
    /// </summary>
    Task<IReadOnlyList<BoardRaise>> RaiseAsync(IWriteTransaction transaction, IReadOnlyList<BoardScore> scores);

    /// <summary>Adds the changes to the boards' sizes, then to their bucket counts.</summary>
    Task CountAsync(IWriteTransaction transaction, IReadOnlyList<SizeChange> sizes, IReadOnlyList<BucketChange> buckets);
}
