using Quarterfall.Engine.Context;

namespace Quarterfall.Data;

/// <summary>
/// The unlock position derived from the stored per-level lists. The game data computes it at
/// start-up and again whenever a restored list replaces one.
/// </summary>
public static class LevelConfig
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    /// <summary>Entries every per-level list starts with.</summary>
    public const int min_level = 18;

    /// <summary>Highest unlocked level; −1 until the game data has computed it, then at least 1.</summary>
    public static int unlock_level
    {
        get => state.Value.unlock_level;
        set => state.ForWrite.unlock_level = value;
    }

    /// <summary>Put back to −1 when no level is unlocked.</summary>
    public static int before_level
    {
        get => state.Value.before_level;
        set => state.ForWrite.before_level = value;
    }

    /// <summary>Equal to <see cref="unlock_level"/> after every recomputation.</summary>
    public static int current_level
    {
        get => state.Value.current_level;
        set => state.ForWrite.current_level = value;
    }

    /// <summary>This game's unlock position.</summary>
    private sealed class State
    {
        public int unlock_level = -1;
        public int before_level = -1;
        public int current_level = -1;
    }
}
