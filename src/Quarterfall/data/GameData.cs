using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Storage;
using Quillstone.Core.Display;

namespace Quarterfall.Data;

/// <summary>
/// This game's data store: one high-score leaderboard (index 0), portrait screen, Android
/// platform, high-score save mode. Everything reaches it through <see cref="getInstance"/>.
///
/// The game runtime calls <see cref="Connect"/> when it opens the data folder, before the scene
/// is built: from then on the store reads and writes the runtime's key–value store, reads the
/// device screen, and uses the server addresses the host chose.
/// </summary>
public sealed class GameData : GameBaseData
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    /// <summary>Portrait screens narrower than this width-to-height ratio are treated as tall.</summary>
    private const float ProfiledRatio = 0.5f;

    public static GameData? single
    {
        get => state.Value.single;
        set => state.ForWrite.single = value;
    }

    public static GameData getInstance() => single ?? Create();

    /// <summary>
    /// Connects the game data to a running game: its key–value store, its device screen, and the
    /// game-server and resource-server base addresses (null keeps the built-in ones).
    /// </summary>
    public static void Connect(KeyValueStore store, Screen screen, string? serverHost, string? resourceHost)
    {
        Util.Prefs = store;
        DefaultServerHost = serverHost ?? BuiltInServerHost;
        Constant.UseResourceHost(resourceHost is null || resourceHost.EndsWith('/') ? resourceHost : resourceHost + "/");
        var data = getInstance();
        data.ServerHost = DefaultServerHost;
        data.DeviceScreen = screen;
    }

    /// <summary>This game's configuration, then the shared step.</summary>
    public override void InitAry()
    {
        // One leaderboard, so the level mode and the score mode share index 0.
        LeaderNum = 1;
        HighscoreType = [0];
        levelMode_Index = 0;
        scoreMode_Index = 0;
        HIGHSCORE = [0];
        SubmitHighScore = [0];
        CanSubmitToServer = [false];

        ScreenMode = Constant.PORTRAIR;
        GameConfig.Platform = Constant.ANDROID;
        GameConfig.SaveServiceType = Constant.SAVE_HIGHMODE;

        isProfiledScreen = false;
        if (ScreenMode == Constant.PORTRAIR && (float)Screen.width / Screen.height < ProfiledRatio)
        {
            isProfiledScreen = true;
            topMove = 50;
        }

        ServerHost = DefaultServerHost;
        appId = 78;
        base.InitAry();
    }

    /// <summary>The first use makes the store, and with it the screen profile the display framework reads.</summary>
    private static GameData Create()
    {
        var data = new GameData();
        single = data;
        ScreenProfile.Current = new GameDataScreen(data);
        return data;
    }

    /// <summary>This game's data store.</summary>
    private sealed class State
    {
        public GameData? single;
    }
}
