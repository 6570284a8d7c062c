using System.Globalization;

namespace Quarterfall.Game;

/// <summary>
/// The seed of the daily game's deal: a fixed hash (FNV-1a) of the UTC date,
/// the same on every machine and every run, different from one day to the next.
/// </summary>
public static class DailyGame
{
    public static int Seed(DateOnly day) => Rules.DailyDeal.Seed(day);

    /// <summary>How the game page greets the day's game: "daily game 25 Dec".</summary>
    public static string Title(DateOnly day) => "daily game " + day.ToString("d MMM", CultureInfo.InvariantCulture);
}
