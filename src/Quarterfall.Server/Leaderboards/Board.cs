using System.Globalization;

namespace Quarterfall.Server.Leaderboards;

/// <summary>
/// One leaderboard of one app: its kind and the period it covers. Days and weeks are UTC; a week
/// is an ISO week, Monday to Sunday.
/// </summary>
/// <param name="Kind">"all", "week", "today" or "daily" as asked for; stored as "all", "week", "day" or "daily".</param>
/// <param name="Period">"" for all time, "2026-W52" for a week, "2026-12-25" for a day.</param>
internal sealed record Board(string Kind, string Period)
{
    public static readonly string[] Kinds = ["today", "week", "all", "daily"];

    public static Board AllTime { get; } = new("all", "");

    /// <summary>The stored key of the board kind: "today" is kept as "day" with its date.</summary>
    public string StoredKind => Kind == "today" ? "day" : Kind;

    public static Board Of(string kind, DateTimeOffset now) => kind switch
    {
        "all" => AllTime,
        "week" => Week(now),
        "today" => new Board("today", Day(now)),
        "daily" => Daily(DateOnly.FromDateTime(now.UtcDateTime)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a board"),
    };

    public static Board Week(DateTimeOffset now)
    {
        var day = now.UtcDateTime;
        return new Board("week", $"{ISOWeek.GetYear(day):D4}-W{ISOWeek.GetWeekOfYear(day):D2}");
    }

    public static Board Daily(DateOnly day) => new("daily", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

    /// <summary>The boards a finished classic game counts on.</summary>
    public static IReadOnlyList<Board> ForClassic(DateTimeOffset now) => [AllTime, Week(now), new Board("today", Day(now))];

    private static string Day(DateTimeOffset now) => now.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
