/*
 * Checks how a best score travels between the HIGHSCORE array in memory, the key-value store and
 * the native bridge. The constructor starts the game data on a fresh fixture and gives it a
 * recording bridge, and xUnit repeats that for each test case. A test then puts values in the
 * store or in memory, calls one GameData method, and compares both places and the recorded bridge
 * calls. GameConfig's fields are static, so they are shared state beyond the instance.
 */
using Quarterfall.Data;

namespace Quarterfall.Tests.Data;

public sealed class HighScoreTests : IDisposable
{
    private readonly DataFixture fx = new();
    private readonly RecordingBridge bridge = new();
    private readonly GameData data;

    public HighScoreTests()
    {
        data = fx.Start();
        // Set after Start, so the exact call lists below hold just what the test itself causes.
        data.GameInterface = bridge;
    }

    public void Dispose() => fx.Dispose();

    [Fact]
    public void TheBestScoreIsTheLargerOfMemoryAndStore()
    {
        fx.Store.SetInt("HIGHSCORES_0", 500);
        data.HIGHSCORE![0] = 300;

        Assert.Equal(500, data.getHighScore(0));
        Assert.Equal(500, data.HIGHSCORE[0]);

        // Reading reconciles in one direction. The stored 500 above raised the 300 in memory, but
        // the larger 800 in memory is returned without being written to the store.
        data.HIGHSCORE[0] = 800;
        Assert.Equal(800, data.getHighScore(0));
        Assert.Equal(500, fx.Store.GetInt("HIGHSCORES_0"));
    }

    [Theory]
    [InlineData(500, 400, 500)]
    [InlineData(500, 600, 600)]
    [InlineData(0, 250, 250)]
    public void AnOfferedScoreIsKeptOnlyWhenItBeatsTheBestButTheBestIsAlwaysSubmitted(int best, int offered, int expected)
    {
        fx.Store.SetInt("HIGHSCORES_0", best);

        data.saveHighSore(0, offered, true);

        Assert.Equal(expected, data.HIGHSCORE![0]);
        Assert.Equal(expected, fx.Store.GetInt("HIGHSCORES_0"));
        // The first row offers 400 against 500: nothing improves, yet one submit still goes out.
        Assert.Equal(["SubmitScoreAuto 0"], bridge.Calls);
    }

    [Fact]
    public void StoringTheBestAgainWithoutSubmittingLeavesTheBridgeAlone()
    {
        data.HIGHSCORE![0] = 700;

        // This overload takes no score: it stores what memory holds, here 700.
        data.saveHighSore(0, false);

        Assert.Equal(700, fx.Store.GetInt("HIGHSCORES_0"));
        Assert.Empty(bridge.Calls);
    }

    [Fact]
    public void AnUploadSendsTheBestScoreAndKeepsTheProgressUnsentUntilTheServerTookIt()
    {
        fx.Store.SetInt("HIGHSCORES_0", 1200);
        data.CanSubmitToServer![0] = true;
        GameConfig.GEMCHANGE = true;

        data.SaveDataToServer();

        // Sending is not acceptance: both marks must outlive the upload, or a lost request would
        // never be sent again. UploadAccepted clears them.
        Assert.True(data.CanSubmitToServer[0]);
        Assert.True(GameConfig.GEMCHANGE);
        Assert.Equal(["SaveLeveStarAndScore 1200 1 1"], bridge.Calls);
    }

    [Theory]
    [InlineData(1200, 3, false, false)] // the upload covered everything
    [InlineData(1000, 3, true, true)]   // a better score came after it was sent
    [InlineData(1200, 2, false, true)]  // the gems changed after it was sent
    public void AnAcceptedUploadClearsOnlyTheMarksItCovered(int sentScore, int sentGems, bool scoreStillUnsent, bool gemsStillUnsent)
    {
        fx.Store.SetInt("HIGHSCORES_0", 1200);
        GameConfig.GEMNUM = 3;
        data.CanSubmitToServer![0] = true;
        GameConfig.GEMCHANGE = true;

        // The values sent are compared with the present best, 1200, and gem count, 3. The gem mark
        // needs both to match: with 1000 and 3 it stays although the gems agree, while with 1200
        // and 2 the score mark alone is cleared.
        data.UploadAccepted(sentScore, sentGems);

        Assert.Equal(scoreStillUnsent, data.CanSubmitToServer[0]);
        Assert.Equal(gemsStillUnsent, GameConfig.GEMCHANGE);
    }

    [Fact]
    public void PlatformScreensOpenOnlyOnAPhonePlatform()
    {
        data.ShowLeaderBoard();
        data.ShowInterstitial();
        GameConfig.Platform = 0;
        data.ShowLeaderBoard();
        data.ShowInterstitial();

        Assert.Equal(["ShowLeaderBoard", "ShowInterstitial"], bridge.Calls);
    }
}
