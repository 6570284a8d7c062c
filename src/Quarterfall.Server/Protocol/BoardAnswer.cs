using System.Text.Json.Serialization;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// A board as the asking device sees it: the top ten, and when the device has a score there its
/// own entry and the entries around it (up to two above and two below, itself included).
/// </summary>
internal sealed record BoardAnswer
{
    public string state { get; init; } = "success";

    public required string board { get; init; }

    public required string period { get; init; }

    public required int size { get; init; }

    public required IReadOnlyList<Entry> top { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Entry? me { get; init; }

    public required IReadOnlyList<Entry> around { get; init; }

    public static BoardAnswer From(BoardView view, string askingPhoneId, DeviceTag tags)
    {
        Entry Show(BoardEntry entry) => new(entry.Rank, tags.Of(entry.PhoneId), entry.Score, entry.PhoneId == askingPhoneId);
        return new BoardAnswer
        {
            board = view.Board.Kind,
            period = view.Board.Period,
            size = view.Size,
            top = view.Top.Select(Show).ToList(),
            me = view.Own is { } own ? Show(own) : null,
            around = view.Around.Select(Show).ToList(),
        };
    }

    /// <summary>One place on the board; the device appears as its tag, never its id.</summary>
    internal sealed record Entry(int rank, string tag, int score, bool mine);
}
