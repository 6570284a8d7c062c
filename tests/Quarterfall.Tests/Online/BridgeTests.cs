/*
 * Checks both directions of the native bridge on a booted game. Outgoing calls are read back as
 * pairs of command and argument from the recording native layer, while incoming ones are sent with
 * Invoke under the callback's name and checked in GameData and the preference store. Values a test
 * needs at start-up are stored before BootRestored, and commands sent during start-up are cleared
 * before the ones under test.
 */
using Quarterfall.Data;
using Quarterfall.Platform;

namespace Quarterfall.Tests.Online;

/// <summary>The native bridge: the commands it sends and what the native side's callbacks change. No server listens here.</summary>
public sealed class BridgeTests : IDisposable
{
    private readonly OnlineHost t = new();

    private AndroidInterface Bridge => (AndroidInterface)t.Bridge;

    /// <summary>
    /// Copies the commands recorded so far, so a list already taken does not grow with later calls.
    /// </summary>
    private List<(string, string)> Sent => t.Native.Commands.ToList();

    [Fact]
    public void AtStartTheBridgeTakesHoldOfTheNativeLayerAndAsksForTheNetworkState()
    {
        t.Boot();
        t.Driver.Advance(1);

        Assert.Equal(NativeLayer.ReceiverName, Bridge.name);
        Assert.Same(t.Native, Bridge.activity);
        Assert.Equal([("GetNetWork", "quill")], Sent);
    }

    [Fact]
    public void CommandsGoOutWithTheirArgument()
    {
        t.BootRestored();
        // Start-up sends commands of its own, such as the network query, which would otherwise
        // head the list.
        t.Native.Clear();

        Bridge.OpenStoreApp("com.example.app");
        Bridge.ShowLeaderBoard();
        Bridge.ShowInterstitial();
        // With LeaderNum at 0 the second leaderboard call sends nothing, so four calls leave three
        // commands.
        t.Data.LeaderNum = 0;
        Bridge.ShowLeaderBoard();

        Assert.Equal([("OpenGooglePlay", "com.example.app"), ("ShowLeaderBoard", "quill"), ("Interstitial", "quill")], Sent);
    }

    [Fact]
    public void ABestScoreIsSubmittedOncePerScoreAndMarkedForUpload()
    {
        t.BootRestored();
        t.Native.Clear();

        // No best score exists yet, and nothing is sent for it: the first command recorded is the
        // one for 300.
        Bridge.SubmitScoreAuto(0);
        t.Data.saveHighSore(0, 300, true);
        // The same score again sends no command; only the rise to 450 does.
        t.Data.saveHighSore(0, 300, true);
        Assert.True(t.Data.CanSubmitToServer![0]);
        t.Data.saveHighSore(0, 450, true);

        Assert.Equal([("SubmitScoreModeAuto", "300"), ("SubmitScoreModeAuto", "450")], Sent);
        Assert.Equal(450, t.Data.SubmitHighScore![0]);
    }

    // local best, the leaderboard's text, best afterwards, submitted afterwards, upload due
    [Theory]
    [InlineData(1000, "1500", 1500, 1500, true)]
    [InlineData(2000, "1500", 2000, 1500, false)]
    [InlineData(1000, "abc", 1000, 0, false)]
    [InlineData(1000, "-5", 1000, 0, false)]
    [InlineData(1000, "0", 1000, 0, false)]
    [InlineData(1000, "", 1000, 0, false)]
    public void ALeaderboardScoreBecomesTheBestOnlyWhenItBeatsIt(int best, string text, int bestAfter, int submittedAfter, bool due)
    {
        // Stored before the boot, so that the game starts with this local best.
        t.Store.SetInt("HIGHSCORES_0", best);
        t.BootRestored();
        // Static state that an earlier case may have left true; cleared so that the last assertion
        // shows this callback's effect.
        GameConfig.GEMCHANGE = false;

        Assert.True(t.Native.Invoke("LeaderBoardScoreCallback", text));

        Assert.Equal(bestAfter, t.Data.getHighScore(0));
        Assert.Equal(bestAfter, t.Store.GetInt("HIGHSCORES_0"));
        // The leaderboard's score is taken as submitted even when it does not win: with a local
        // best of 2000 and the text "1500", the best stays 2000 and this becomes 1500. Text that
        // is no positive number leaves it at 0.
        Assert.Equal(submittedAfter, t.Data.SubmitHighScore![0]);
        Assert.Equal(due, GameConfig.GEMCHANGE);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    [InlineData("false", 1)]
    public void TheNetworkStateIsOffOnlyForZero(string text, int available)
    {
        t.BootRestored();
        // Starts from the opposite value, so the assertion passes only if the callback wrote the
        // state. For "false" it goes from 0 to 1.
        t.Data.NetAvailable = 1 - available;

        t.Native.Invoke("CallBackNetState", text);

        Assert.Equal(available, t.Data.NetAvailable);
    }

    // the text, the server base afterwards (null: unchanged), the earned-gem mark afterwards
    [Theory]
    [InlineData("1", null, 1)]
    [InlineData("http://10.0.0.5/", "http://10.0.0.5/", 0)]
    [InlineData("https://games.example/", "https://games.example/", 0)]
    [InlineData("ftp://files.example/", null, 0)]
    [InlineData("see http://x", null, 0)]
    [InlineData("2", null, 0)]
    public void AccountDataSetsTheEarnedGemMarkOrAnotherGameServer(string text, string? host, int earned)
    {
        t.BootRestored();
        string before = t.Data.ServerHost;

        t.Native.Invoke("BackUmengData", text);

        Assert.Equal(host ?? before, t.Data.ServerHost);
        // An address that was not accepted leaves no stored entry, which reads as the empty
        // string.
        Assert.Equal(host ?? "", t.Store.GetString("ServerHost"));
        Assert.Equal((earned, earned), (t.Data.earn_gem, t.Store.GetInt("earn_gem")));
    }

    [Fact]
    public void TheAccountMailAndALevelListFromTheNativeSideAreKept()
    {
        t.BootRestored();

        t.Native.Invoke("BackUserNameData", "");
        // An empty mail address creates no entry at all.
        Assert.False(t.Store.HasKey("UserEmails"));
        t.Native.Invoke("BackUserNameData", "player@example.com");
        t.Native.Invoke("LoadStarDataCallBack", "3|3|3|3|3|3");
        t.Native.Invoke("LoadScoreDataCallBack", "10|20|30|40|50|60");

        Assert.Equal("player@example.com", t.Store.GetString("UserEmails"));
        Assert.False(t.Store.HasKey("levelStarString"));
        Assert.Equal("10|20|30|40|50|60", t.Store.GetString("levelScoreString"));
        // Six entries were delivered, and the seventh level is the one unlocked. The score list is
        // stored, whereas the star list leaves no key of its own.
        Assert.Equal(7, LevelConfig.unlock_level);
    }

    public void Dispose() => t.Dispose();
}
