using System.Globalization;

namespace Quarterfall.Rules;

/// <summary>
/// The seed of the daily game's deal: a fixed hash (FNV-1a) of the UTC date, the same on every
/// machine and every run, different from one day to the next. The game deals the day's boards
/// from it, and the server hands it out with the day's tickets.
/// </summary>
public static class DailyDeal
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
}
