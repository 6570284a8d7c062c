using Quarterfall.Engine.Context;

namespace Quarterfall.Data;

/// <summary>
/// Page ids, platform and save mode, sound clip ids and the player's gem state. The page and
/// clip ids are fixed; the platform and save mode are set by the game data's configuration step,
/// and the gem state follows the store.
/// </summary>
public static class GameConfig
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    public const int MENU_INDEX = 1;
    public const int MAIN_INDEX = 3;
    public const int HELP_INDEX = 6;

    // The keys of the game page's parameter bag, which the menu and the stage fill.

    /// <summary>The page parameter that carries the day of a daily game to start.</summary>
    public const string DailyPara = "daily";

    /// <summary>The page parameter that carries the game to watch.</summary>
    public const string ReplayPara = "replay";

    /// <summary>The page parameter that carries a saved game to continue.</summary>
    public const string ContinuePara = "continue";

    /// <summary>The page parameter that carries the ticket of the game to start.</summary>
    public const string TicketPara = "ticket";

    /// <summary>The most hammers the stock holds; a big group beyond that pays points instead.</summary>
    public const int MaxHammers = 9;

    /// <summary>The phone platform this build behaves as: <see cref="Constant.IPHONE"/> or <see cref="Constant.ANDROID"/>.</summary>
    public static int Platform
    {
        get => state.Value.Platform;
        set => state.ForWrite.Platform = value;
    }

    /// <summary>How progress is saved: <see cref="Constant.SAVE_LEVELMODE"/> or <see cref="Constant.SAVE_HIGHMODE"/>.</summary>
    public static int SaveServiceType
    {
        get => state.Value.SaveServiceType;
        set => state.ForWrite.SaveServiceType = value;
    }

    // Sound clip ids: indexes into the sound manager's clip list.
    public const int ButtonClip = 1;
    public const int LevelupClip = 2;
    public const int LevelupbeforeClip = 3;
    public const int GameoverClip = 4;
    public const int ReadyClip = 5;
    public const int StartClip = 6;
    public const int LevelclearClip = 7;
    public const int gameoverstatic = 8;
    public const int BreakClip = 9;
    public const int AddhumClip = 10;
    public const int HumberClip = 11;

    /// <summary>The player's gems; kept in the store under "GemNum".</summary>
    public static int GEMNUM
    {
        get => state.Value.GEMNUM;
        set => state.ForWrite.GEMNUM = value;
    }

    /// <summary>A gem or score change that the game server has not received yet.</summary>
    public static bool GEMCHANGE
    {
        get => state.Value.GEMCHANGE;
        set => state.ForWrite.GEMCHANGE = value;
    }

    /// <summary>This game's platform, save mode and gems.</summary>
    private sealed class State
    {
        public int Platform = Constant.IPHONE;
        public int SaveServiceType = Constant.SAVE_LEVELMODE;
        public int GEMNUM;
        public bool GEMCHANGE;
    }
}
