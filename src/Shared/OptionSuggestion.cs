namespace Quarterfall.Shared;

/// <summary>The known option a mistyped one most likely meant, for a "did you mean" after an unknown option.</summary>
internal static class OptionSuggestion
{
    /// <summary>
    /// The option of <paramref name="known"/> nearest to <paramref name="typed"/>: one that starts
    /// with it (an abbreviation), else the one fewest single-character edits away, if that is at
    /// most a third of its length; null when none is near.
    /// </summary>
    public static string? Nearest(string typed, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (string name in known)
        {
            if (typed.Length > 2 && name.StartsWith(typed, StringComparison.Ordinal)) return name;
            int distance = Distance(typed, name);
            if (distance < bestDistance && distance <= Math.Max(1, name.Length / 3))
            {
                best = name;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The edit distance: insertions, deletions, substitutions and swaps of neighbours.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
