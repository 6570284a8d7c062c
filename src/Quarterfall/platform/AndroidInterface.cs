using System.Globalization;
using Quarterfall.Data;

namespace Quarterfall.Platform;

/// <summary>
/// The native bridge of this build. Outgoing, every operation sends one command word and one
/// text to the native layer's "onEvent" (fixed arguments are "quill"); incoming, the native
/// layer calls the operations below by name, with one text, on the object "AndroidManager".
/// The stage creates it once per run and stores it as the game data's interface; the native
/// layer is fetched on first use and kept.
/// </summary>
public class AndroidInterface : PhoneInterface
{
    public const string FixedArgument = "quill";

    /// <summary>The native layer, once fetched.</summary>
    public NativeLayer? activity;

    protected override void Start()
    {
        base.Start();
        name = NativeLayer.ReceiverName;
        init();
    }

    /// <summary>Names the object for the native layer's answers and fetches the layer; once fetched, nothing more happens.</summary>
    public override void init()
    {
        if (activity != null) return;
        name = NativeLayer.ReceiverName;
        activity = PlatformServices.currentActivity;
        activity?.BridgeReady();
    }

    // ---- outgoing ------------------------------------------------------------------------------

    public override void OpenStoreApp(string url) => Send("OpenGooglePlay", url);

    public override void GetNetWorkState() => Send("GetNetWork", FixedArgument);

    public override void ShowLeaderBoard()
    {
        if (GameData.getInstance().enableLeaderBoard()) Send("ShowLeaderBoard", FixedArgument);
    }

    public override void ShowInterstitial() => Send("Interstitial", FixedArgument);

    /// <summary>
    /// Hands a new best score to the platform leaderboard, once per score and run, and marks the
    /// progress as due for upload. A best of 0 is nothing to submit.
    /// </summary>
    public override void SubmitScoreAuto(int index)
    {
        var data = GameData.getInstance();
        if (!OnBoard(data, index)) return;
        int best = data.getHighScore(index);
        if (best == 0) return;
        if (data.SubmitHighScore![index] >= best) return;
        data.SubmitHighScore[index] = best;
        data.CanSubmitToServer![index] = true;
        string text = best.ToString(CultureInfo.InvariantCulture);
        if (index == data.scoreMode_Index) Send("SubmitScoreModeAuto", text);
        else if (index == data.levelMode_Index) Send("SubmitLevelScoreModeAuto", text);
    }

    private void Send(string command, string argument)
    {
        init();
        if (activity == null)
        {
            world.Log.Write($"native command {command} not sent: no native layer");
            return;
        }
        activity.onEvent(command, argument);
    }

    // ---- incoming ------------------------------------------------------------------------------

    public override void LeaderBoardScoreCallback(string score) => SyncScore(0, score);

    public override void LeaderScoreModecoreCallback(string score) => SyncScore(GameData.getInstance().scoreMode_Index, score);

    public override void LeaderLevelModecoreCallback(string score) => SyncScore(GameData.getInstance().levelMode_Index, score);

    /// <summary>A score level list saved on the native side is taken when it unlocks more than the game has.</summary>
    public override void LoadScoreDataCallBack(string ScoreStr)
    {
        if (Util.GetUnlockLevel(ScoreStr) > LevelConfig.unlock_level)
            GameData.getInstance().LoadGameData(GameData.getInstance().levelMode_Index, "score", ScoreStr);
    }

    public override void CallBackNetState(string State) => GameData.getInstance().NetAvailable = State == "0" ? 0 : 1;

    /// <summary>"1" grants the earned-gem mark; a web address other than the current one becomes the game server's base.</summary>
    public override void BackUmengData(string Value)
    {
        var data = GameData.getInstance();
        if (Value == "1")
        {
            data.earn_gem = 1;
            Util.SaveIntPrefs("earn_gem", 1);
        }
        else if (IsWebAddress(Value) && Value != data.ServerHost)
        {
            data.ServerHost = Value;
            Util.SaveStringPrefs("ServerHost", Value);
        }
    }

    public override void BackUserNameData(string Value)
    {
        if (string.IsNullOrEmpty(Value)) return;
        GameData.getInstance().UserEmails = Value;
        Util.SaveStringPrefs("UserEmails", Value);
    }

    /// <summary>
    /// The leaderboard holds <paramref name="text"/> for board <paramref name="index"/>: it counts
    /// as submitted, and it becomes the local best (with an upload due) when it beats it.
    /// </summary>
    private static void SyncScore(int index, string? text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score <= 0) return;
        var data = GameData.getInstance();
        if (!OnBoard(data, index)) return;
        if (data.SubmitHighScore![index] < score) data.SubmitHighScore[index] = score;
        if (data.getHighScore(index) < score)
        {
            GameConfig.GEMCHANGE = true;
            data.HIGHSCORE![index] = score;
        }
        data.saveHighSore(index, false);
    }

    private static bool OnBoard(GameData data, int index) =>
        data.HIGHSCORE != null && index >= 0 && index < data.HIGHSCORE.Count;

    /// <summary>An absolute http or https address.</summary>
    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
