using System.Globalization;

namespace Quarterfall.Server.Forms;

/// <summary>The per-level list text the game stores and sends: entries in decimal joined by "|".</summary>
internal static class LevelListText
{
    public const int MaxLength = 4000;

    public static bool IsValid(string text)
    {
        if (text.Length is 0 or > MaxLength)
        {
            return false;
        }

        foreach (var range in text.AsSpan().Split('|'))
        {
            var entry = text.AsSpan()[range];
            if (entry.Length == 0 || entry.ContainsAnyExceptInRange('0', '9')
                || !int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            {
                return false;
            }
        }

        return true;
    }
}
