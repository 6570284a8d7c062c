using System.Globalization;

namespace Quarterfall.Game;

/// <summary>
/// The seed of the daily game's deal: a fixed hash (FNV-1a) of the UTC date,
/// the same on every machine and every run, different from one day to the next.
/// </summary>
public static class DailyGame
{
    public static int Seed(DateOnly day)
    {
        uint hash = 2166136261;
        foreach (char c in "quarterfall daily " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & int.MaxValue);
    }

    /// <summary>How the game page greets the day's game: "daily game 25 Dec".</summary>
    public static string Title(DateOnly day) => "daily game " + day.ToString("d MMM", CultureInfo.InvariantCulture);
}
