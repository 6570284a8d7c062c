namespace Quarterfall.Server.Storage;

/// <summary>One board of one app and period, as its rows are keyed; ordered as the database orders their keys.</summary>
internal readonly record struct BoardKey(int AppId, string Board, string Period) : IComparable<BoardKey>
{
    public int CompareTo(BoardKey other)
    {
        var order = AppId.CompareTo(other.AppId);
        if (order == 0) order = string.CompareOrdinal(Board, other.Board);
        if (order == 0) order = string.CompareOrdinal(Period, other.Period);
        return order;
    }
}

/// <summary>A device's score on a board and when it was reached, as a write offers it.</summary>
internal sealed record BoardScore(BoardKey Key, string PhoneId, int Score, string At);

/// <summary>A board row a write changed: a new one (From null), or one raised from From to To.</summary>
internal readonly record struct BoardRaise(BoardKey Key, int? From, int To);

/// <summary>Devices added to (or, negative, taken from) one bucket of one level of a board's counts.</summary>
internal readonly record struct BucketChange(BoardKey Key, int Level, int Bucket, int Devices);

/// <summary>Devices added to a board's size.</summary>
internal readonly record struct SizeChange(BoardKey Key, int Devices);
