namespace Quarterfall.Data;

/// <summary>
/// The unlock position derived from the stored per-level lists. The game data computes it at
/// start-up and again whenever a restored list replaces one.
/// </summary>
public static class LevelConfig
{
    /// <summary>Entries every per-level list starts with.</summary>
    public const int min_level = 18;

    /// <summary>Highest unlocked level; −1 until the game data has computed it, then at least 1.</summary>
    public static int unlock_level = -1;

    /// <summary>Put back to −1 when no level is unlocked.</summary>
    public static int before_level = -1;

    /// <summary>Equal to <see cref="unlock_level"/> after every recomputation.</summary>
    public static int current_level = -1;

    /// <summary>Puts the positions back to their start.</summary>
    internal static void Reset()
    {
        unlock_level = -1;
        before_level = -1;
        current_level = -1;
    }
}
