namespace Quarterfall.Server.Storage;

/// <summary>
/// One SQL statement as the store hands it to an engine: its text, its values by parameter name
/// (never spliced into the text), and the row it locks, by which a commit orders its statements.
/// Each engine prepares it in its own way: SQLite compiles it once on the writer and runs it again
/// with new values, PostgreSQL sends a commit's statements in one batch.
/// </summary>
/// <param name="Locks">The row the statement writes, for statements whose order among others of a commit matters; null for one that locks nothing another statement waits for.</param>
internal sealed record Statement(string Sql, IReadOnlyList<(string Name, object Value)> Values, LockedRow? Locks = null)
{
    public static Statement Of(string sql, params (string Name, object Value)[] values) => new(sql, values);

    /// <summary>The statements in the order of the rows they lock; those of one row keep their order.</summary>
    public static IReadOnlyList<Statement> InLockOrder(IEnumerable<Statement> statements) => [.. statements.OrderBy(statement => statement.Locks)];
}

/// <summary>
/// The key of a row a commit writes, ordered as the database orders keys (numbers, then texts byte
/// by byte): a device's row has no board, a board's row all four parts. Two transactions that lock
/// rows of a table in this order never wait for each other in a circle.
/// </summary>
internal readonly record struct LockedRow(int AppId, string Board, string Period, string PhoneId) : IComparable<LockedRow>
{
    public static LockedRow Device(int appId, string phoneId) => new(appId, "", "", phoneId);

    public static LockedRow OnBoard(BoardKey board, string phoneId) => new(board.AppId, board.Board, board.Period, phoneId);

    public int CompareTo(LockedRow other)
    {
        var order = AppId.CompareTo(other.AppId);
        if (order == 0) order = string.CompareOrdinal(Board, other.Board);
        if (order == 0) order = string.CompareOrdinal(Period, other.Period);
        if (order == 0) order = string.CompareOrdinal(PhoneId, other.PhoneId);
        return order;
    }
}
