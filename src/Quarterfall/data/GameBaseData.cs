using System.Globalization;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Display;

namespace Quarterfall.Data;

/// <summary>
/// The one store of the player's progress and the application's settings for a whole run: best
/// scores, the per-level star and score lists with the unlock position derived from them, gems,
/// online settings from the game server, the device facts sent to it and the screen profile.
///
/// Everything is read from the key–value store once, by <see cref="InitGameData"/>, and each
/// value is written back the moment it changes; there is no save-all step. Pages reach the native
/// bridge and the game server through <see cref="GameInterface"/>. <see cref="GameData"/> adds
/// this game's configuration and the single instance.
/// </summary>
public class GameBaseData
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    /// <summary>The game server on this machine, used unless the host names another.</summary>
    public const string BuiltInServerHost = "http://127.0.0.1/";

    /// <summary>The game-server base address in effect before the store says otherwise.</summary>
    public static string DefaultServerHost
    {
        get => state.Value.DefaultServerHost;
        set => state.ForWrite.DefaultServerHost = value;
    }

    /// <summary>A stored level list text with fewer fields than this is ignored.</summary>
    private const int MinLevelFields = 6;

    public IPhoneInterface? GameInterface;

    // Not persisted: both start on at every launch.
    public bool music = true;
    public bool sound = true;

    /// <summary>Whether the deferred online check goes on to the settings request.</summary>
    public bool needUpdateOnline = true;

    /// <summary>The stage's one-time start-up flag.</summary>
    public bool Init;

    /// <summary>1 once a first-run restore has been answered; key "activate".</summary>
    public int activate_bool;

    public int levelMode_Index;
    public int scoreMode_Index = 1;

    /// <summary>Number of leaderboards; 0 means none.</summary>
    public int LeaderNum = 1;

    // Per leaderboard, created by InitAry: best score on the device, best score already handed
    // to the platform leaderboard this run, progress not yet uploaded, and the board's kind
    // (0 = level mode, 1 = score mode).
    public List<int>? HIGHSCORE;
    public List<int>? SubmitHighScore;
    public List<bool>? CanSubmitToServer;
    public List<int>? HighscoreType;

    // Per level, level n at position n − 1: stars earned and best score, 0 = none.
    public List<int> levelStarAry = NewLevelList();
    public List<int> levelScoreAry = NewLevelList();

    public string ServerHost = DefaultServerHost;
    public string RateAppId = "";
    public string flowtujian_icon = "";
    public string flowtui_appleId = "";
    public string flowAppInfo = "";
    public string IAd_Unit = "";
    public string Phone_Name = "";
    public string UserEmails = "";
    public string Phone_UUID = "";

    /// <summary>Screen pixels as width "x" height, for example 1080x1920.</summary>
    public string PhoneRatio = "";

    public string tujian_icon = "";
    public string tujian_appId = "";

    /// <summary><see cref="Constant.LANDSCAPE"/> or <see cref="Constant.PORTRAIR"/>.</summary>
    public int ScreenMode;

    /// <summary>1 while the network is usable.</summary>
    public int NetAvailable;

    public int web_config_version = 1;
    public int earn_gem;
    public int updateVersion;
    public int InAdShow;
    public int IAd_Show = 1;
    public int update_time_cha = 1;
    public int appId;
    public int tuijian_Rate;

    /// <summary>The screen is taller than 2 : 1.</summary>
    public bool isProfiledScreen;

    /// <summary>Extra downward shift, in design units, of top-anchored content on a tall screen.</summary>
    public int topMove;

    /// <summary>The device screen whose pixel size <see cref="InitAry"/> reads; connected at boot.</summary>
    public Screen? DeviceScreen;

    /// <summary>
    /// The configuration step shared by every game: the screen size in pixels and, in portrait,
    /// the 480 × 800 design space on 4.8 × 8 engine units, all of it visible until the screen
    /// adaptation says otherwise.
    /// </summary>
    public virtual void InitAry()
    {
        var screen = Screen;
        PhoneRatio = screen.width.ToString(CultureInfo.InvariantCulture) + "x" + screen.height.ToString(CultureInfo.InvariantCulture);
        if (ScreenMode != Constant.PORTRAIR) return;
        CoordinateSystem.Flash_DesignWidth = 480f;
        CoordinateSystem.Flash_DesignHeight = 800f;
        CoordinateSystem.Engine_DesignWidth = 4.8f;
        CoordinateSystem.Engine_DesignHeight = 8f;
        CoordinateSystem.Reinit(480f, 800f);
    }

    /// <summary>Loads every stored value, then the two level lists and the unlock position.</summary>
    public virtual void InitGameData()
    {
        web_config_version = Util.ReadIntPrefs("web_config_version", 1);
        activate_bool = Util.ReadIntPrefs("activate", 0);
        earn_gem = Util.ReadIntPrefs("earn_gem", 0);
        GameConfig.GEMNUM = Util.ReadIntPrefs("GemNum", 0);
        if (Phone_Name.Length == 0) Phone_Name = Util.ReadStringPrefs("PhoneName", "");
        if (UserEmails.Length == 0) UserEmails = Util.ReadStringPrefs("UserEmails", "");
        updateVersion = Util.ReadIntPrefs("updateVersion", 0);
        update_time_cha = Util.ReadIntPrefs("updateTimeCha", 1);
        InAdShow = Util.ReadIntPrefs("InAdShow", 0);
        IAd_Show = Util.ReadIntPrefs("IAdShow", 1);
        IAd_Unit = Util.ReadStringPrefs("IAdUnit", "");
        RateAppId = Util.ReadStringPrefs("RateAppId", "");
        tujian_icon = Util.ReadStringPrefs("tujian_icon", "");
        tujian_appId = Util.ReadStringPrefs("tujian_appId", "");
        flowtujian_icon = Util.ReadStringPrefs("flowtujian_icon", "");
        flowtui_appleId = Util.ReadStringPrefs("flowtui_appleId", "");
        flowAppInfo = Util.ReadStringPrefs("flowAppInfo", "");
        tuijian_Rate = Util.ReadIntPrefs("tuijian_Rate", 0);
        ServerHost = Util.ReadStringPrefs("ServerHost", DefaultServerHost);

        // The score list is parsed last, so its last positive entry decides the unlock
        // position when it has one.
        InitLevelAry(Util.ReadStringPrefs("levelStarString", ""), "star");
        InitLevelAry(Util.ReadStringPrefs("levelScoreString", ""), "score");
        FixUnlockLevel();
    }

    /// <summary>The best score of leaderboard <paramref name="index"/>: the larger of the one in memory and the stored one.</summary>
    public int getHighScore(int index)
    {
        var best = Boards(HIGHSCORE);
        int stored = Util.ReadIntPrefs(HighScoreKey(index), 0);
        if (best[index] < stored)
        {
            best[index] = stored;
            Util.SaveIntPrefs(HighScoreKey(index), stored);
        }
        return best[index];
    }

    /// <summary>Offers a score: it becomes the best when it beats it; with <paramref name="submit"/> the best goes to the platform leaderboard.</summary>
    public void saveHighSore(int index, int tempHigh, bool submit)
    {
        if (getHighScore(index) < tempHigh)
        {
            Boards(HIGHSCORE)[index] = tempHigh;
            Util.SaveIntPrefs(HighScoreKey(index), tempHigh);
        }
        if (submit) GameInterface?.SubmitScoreAuto(index);
    }

    /// <summary>Stores the best score of <paramref name="index"/> again and optionally submits it.</summary>
    public void saveHighSore(int index, bool submit)
    {
        Util.SaveIntPrefs(HighScoreKey(index), getHighScore(index));
        if (submit) GameInterface?.SubmitScoreAuto(index);
    }

    /// <summary>Parses a level list text into the star list ("star") or the score list ("score").</summary>
    public void InitLevelAry(string? str, string type) => ParseLevelList(str, type);

    /// <summary>
    /// The restore path: parses a level list text like <see cref="InitLevelAry"/>, stores the text
    /// when it was read, and recomputes the unlock position. <paramref name="index"/> is not used.
    /// </summary>
    public void LoadGameData(int index, string Type, string? Data)
    {
        if (ParseLevelList(Data, Type)) Util.SaveStringPrefs(Type == "star" ? "levelStarString" : "levelScoreString", Data!);
        FixUnlockLevel();
    }

    /// <summary>Stores the gem count; with <paramref name="change"/> marks it as not yet sent to the server.</summary>
    public void SaveGemNum(bool change)
    {
        Util.SaveIntPrefs("GemNum", GameConfig.GEMNUM);
        if (change) GameConfig.GEMCHANGE = true;
    }

    /// <summary>
    /// Uploads the best score (this game keeps no level lists, so both texts are "1"). The
    /// progress stays marked as unsent until the server has accepted the upload
    /// (<see cref="UploadAccepted"/>), so a failed or refused upload is tried again later.
    /// </summary>
    public void SaveDataToServer() => GameInterface?.SaveLeveStarAndScore(getHighScore(scoreMode_Index), "1", "1");

    /// <summary>
    /// The server accepted an upload of <paramref name="score"/> and <paramref name="gems"/>: the
    /// marks it covers are cleared. A better score or another gem count since then stays unsent.
    /// </summary>
    public void UploadAccepted(int score, int gems)
    {
        if (getHighScore(scoreMode_Index) > score) return;
        Boards(CanSubmitToServer)[scoreMode_Index] = false;
        if (GameConfig.GEMNUM == gems) GameConfig.GEMCHANGE = false;
    }

    /// <summary>
    /// The start-up online step: until a restore has been answered, ask for one and skip this
    /// run's settings request; then ask the native side for the network state.
    /// </summary>
    public void RequestEngineData()
    {
        if (activate_bool == 0)
        {
            GameInterface?.RequestGameData();
            needUpdateOnline = false;
        }
        GameInterface?.GetNetWorkState();
    }

    public bool enableLeaderBoard() => LeaderNum > 0;

    public void ShowLeaderBoard()
    {
        if (OnPhonePlatform) GameInterface?.ShowLeaderBoard();
    }

    public void ShowInterstitial()
    {
        if (OnPhonePlatform) GameInterface?.ShowInterstitial();
    }

    /// <summary>The store key of a leaderboard's best score: "HIGHSCORES_" and the index in decimal.</summary>
    public static string HighScoreKey(int index) => "HIGHSCORES_" + index.ToString(CultureInfo.InvariantCulture);

    protected Screen Screen =>
        DeviceScreen ?? throw new InvalidOperationException("The game data has no device screen; the game runtime connects one at boot.");

    private static bool OnPhonePlatform => GameConfig.Platform is Constant.IPHONE or Constant.ANDROID;

    private static List<T> Boards<T>(List<T>? list) =>
        list ?? throw new InvalidOperationException("The leaderboard lists are created by InitAry, which has not run.");

    private static List<int> NewLevelList() => new(new int[LevelConfig.min_level]);

    /// <summary>
    /// Replaces the list named by <paramref name="type"/> with <see cref="LevelConfig.min_level"/>
    /// zeros, then, for a text of at least six fields, takes its fields in order (growing the list
    /// for texts longer than that); each positive field unlocks the level after it. Answers whether
    /// the text was read.
    /// </summary>
    private bool ParseLevelList(string? text, string type)
    {
        var list = NewLevelList();
        if (type == "star") levelStarAry = list;
        else if (type == "score") levelScoreAry = list;
        else return false;

        if (string.IsNullOrEmpty(text)) return false;
        string[] fields = text.Split('|');
        if (fields.Length < MinLevelFields) return false;
        for (int i = 0; i < fields.Length; i++)
        {
            if (i >= LevelConfig.min_level) list.Add(0);
            list[i] = Util.LevelField(fields[i]);
            if (list[i] > 0) LevelConfig.unlock_level = i + 2;
        }
        return true;
    }

    /// <summary>With nothing unlocked level 1 is; the current level follows the unlock position.</summary>
    private static void FixUnlockLevel()
    {
        if (LevelConfig.unlock_level == -1)
        {
            LevelConfig.unlock_level = 1;
            LevelConfig.current_level = 1;
            LevelConfig.before_level = -1;
        }
        else
        {
            LevelConfig.current_level = LevelConfig.unlock_level;
        }
    }

    /// <summary>The game-server address this game's host chose.</summary>
    private sealed class State
    {
        public string DefaultServerHost = BuiltInServerHost;
    }
}
