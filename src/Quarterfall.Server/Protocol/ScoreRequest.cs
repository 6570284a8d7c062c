using System.Globalization;
using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// A finished game's score: `game` is "classic" (it counts on the all-time, this week's and today's
/// boards) or "daily-YYYY-MM-DD", the daily game of that UTC date, taken on that day's daily board
/// when the date is today or yesterday (a game begun before midnight).
/// </summary>
internal sealed record ScoreRequest(int AppId, string PhoneId, int Score, IReadOnlyList<Board> Boards)
{
    private const string DailyPrefix = "daily-";

    public static ScoreRequest Read(FormFields form, DateTimeOffset now)
    {
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        var score = form.Number("score");
        var game = form.Value("game");
        return new ScoreRequest(appId, phoneId, score, game == "classic" ? Board.ForClassic(now) : [DailyBoard(game, now)]);
    }

    private static Board DailyBoard(string game, DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        if (!game.StartsWith(DailyPrefix, StringComparison.Ordinal)
            || !DateOnly.TryParseExact(game[DailyPrefix.Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            throw new BadFormException("game must be \"classic\" or \"daily-\" and a date as YYYY-MM-DD");
        }

        if (day != today && day != today.AddDays(-1))
        {
            throw new BadFormException("game: the daily game of that date is closed; only today's and yesterday's are taken");
        }

        return Board.Daily(day);
    }
}
