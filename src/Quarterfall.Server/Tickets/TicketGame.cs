using System.Globalization;
using Quarterfall.Rules;
using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Tickets;

/// <summary>
/// Which game a ticket deals: "classic" (a seed of the server's choosing; its score counts on the
/// all-time, this week's and today's boards) or "daily-YYYY-MM-DD" (the deal of that UTC date, the same
/// for every player; its score counts on that day's daily board only).
/// </summary>
internal sealed record TicketGame(string Name, DateOnly? Day)
{
    public const string ClassicName = "classic";
    private const string DailyPrefix = "daily-";

    public static TicketGame Classic { get; } = new(ClassicName, null);

    /// <summary>A classic ticket is taken for a day after it was issued.</summary>
    public static readonly TimeSpan ClassicLifetime = TimeSpan.FromHours(24);

    public static TicketGame Daily(DateOnly day) => new(DailyPrefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), day);

    /// <summary>The game a device asks to play now: classic, or the daily game of today's UTC date.</summary>
    public static TicketGame ReadNew(FormFields form, DateTimeOffset now)
    {
        var game = Parse(form.Value("game"));
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        if (game.Day is { } day && day != today)
        {
            throw new BadFormException($"game: only today's daily game can be started (daily-{today:yyyy-MM-dd})");
        }

        return game;
    }

    /// <exception cref="BadFormException">Neither "classic" nor "daily-" and a real date.</exception>
    public static TicketGame Parse(string name)
    {
        if (name == ClassicName)
        {
            return Classic;
        }

        if (!name.StartsWith(DailyPrefix, StringComparison.Ordinal)
            || !DateOnly.TryParseExact(name.AsSpan(DailyPrefix.Length), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            throw new BadFormException("game must be \"classic\" or \"daily-\" and a date as YYYY-MM-DD");
        }

        return Daily(day);
    }

    /// <summary>The seed of the deal: the day's own for a daily game, otherwise a fresh random one.</summary>
    public int ChooseSeed() => Day is { } day ? DailyDeal.Seed(day) : System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>A daily ticket is taken until the end of the next UTC day, so a game begun before midnight still counts.</summary>
    public DateTimeOffset ExpiresAt(DateTimeOffset issuedAt) =>
        Day is { } day ? new DateTimeOffset(day.AddDays(2).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero) : issuedAt + ClassicLifetime;

    /// <summary>The boards a finished game of this kind counts on, as they stand at <paramref name="now"/>.</summary>
    public IReadOnlyList<Board> Boards(DateTimeOffset now) => Day is { } day ? [Board.Daily(day)] : Board.ForClassic(now);
}
