/*
 * Checks what the stage does at start-up, shortly after it, and when the application loses focus
 * or quits. Each test prepares the stored values, boots a headless game and then compares the game
 * data, or the calls noted by a recording bridge, with what is expected. The bridge is handed over
 * only after booting, so it records nothing from the boot itself. Saved values that should be
 * loaded have to be in the store before the boot, because a later Init does not read them again.
 */
using Quarterfall.Data;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Shell;

public sealed class StageTests : IDisposable
{
    /// <summary>
    /// Left unbooted so that a test can write to the store first.
    /// </summary>
    private readonly TestGame t = new(seed: 1, boot: false);
    private readonly RecordingBridge bridge = new();

    private GameData Data => GameData.getInstance();

    /// <summary>Boots, hands the game data a bridge that writes down its calls, and answers the time the first call came.</summary>
    private float BootAndWaitForTheOnlineCheck()
    {
        t.Boot();
        float booted = t.Now;
        // This has to come before the first step, as the check that runs in the following frames
        // calls whatever bridge is set by then.
        Data.GameInterface = bridge;
        while (bridge.Calls.Count == 0 && t.Now < booted + 2) t.Driver.Step();
        // The wait gives up after 2 s of game time, so if no call came the answer is about 2 and
        // fails a range check on it.
        return t.Now - booted;
    }

    [Fact]
    public void AFirstStartAsksForARestoreOnceAboutSixTenthsOfASecondLater()
    {
        float after = BootAndWaitForTheOnlineCheck();
        t.Driver.Advance(2);

        // The upper bound is 0.65 s, three frames of slack for a timer that can only fire on a
        // frame.
        Assert.InRange(after, 0.59f, 0.6f + 3 / 60f);
        // The list is compared whole after two more seconds, so a repeated request would fail here
        // as well.
        Assert.Equal(["RequestGameData", "GetNetWorkState"], bridge.Calls);
        Assert.Null(t.Stage.DelayTimer);
        Assert.False(Data.needUpdateOnline);
    }

    [Fact]
    public void OnceARestoreWasAnsweredTheCheckGoesOnToTheOnlineSettings()
    {
        // With this value stored, RequestGameData is no longer expected, and UpdateOnlineConfig
        // follows the network check instead.
        t.Host.Runtime.Store.SetInt("activate", 1);
        BootAndWaitForTheOnlineCheck();
        t.Driver.Advance(2);

        Assert.Equal(["GetNetWorkState", "UpdateOnlineConfig"], bridge.Calls);
        Assert.True(Data.needUpdateOnline);
    }

    [Fact]
    public void StartUpFillsTheGameDataAndShowsTheMenuBeforeAnyNetworkWork()
    {
        t.Host.Runtime.Store.SetInt("GemNum", 7);
        t.Boot();

        Assert.True(Data.Init);
        Assert.Equal(7, GameConfig.GEMNUM);
        Assert.Equal(t.Host.Runtime.DeviceId, Data.Phone_UUID);
        Assert.Equal(GameConfig.MENU_INDEX, t.Pages.CurGameView!.PAGE_INDEX);
        // The timer still exists, which shows that the delayed online check has not run yet.
        Assert.NotNull(t.Stage.DelayTimer);
        Assert.Same(t.Stage, t.Stage.FlowAdsObject!.parent);
    }

    [Fact]
    public void ASecondInitReloadsNothingButMakesANewPageManagerAndTimer()
    {
        t.Boot();
        var firstManager = t.Pages;
        var firstTimer = t.Stage.DelayTimer;
        // Changed behind the running game: GEMNUM must stay at the 0 loaded from the fresh folder,
        // not become 9.
        t.Host.Runtime.Store.SetInt("GemNum", 9);

        t.Stage.Init();

        Assert.Equal(0, GameConfig.GEMNUM);
        Assert.NotSame(firstManager, t.Pages);
        Assert.NotSame(firstTimer, t.Stage.DelayTimer);
        Assert.DoesNotContain("child had be add", t.Log);
    }

    [Theory]
    [InlineData("Object", true)]
    [InlineData("Font", true)]
    [InlineData("Tip", true)]
    [InlineData("PopAd", true)]
    [InlineData("object", false)]
    [InlineData("font", false)]
    [InlineData("Page", false)]
    [InlineData("", false)]
    public void TemplatesAreFoundByTheirExactName(string name, bool found)
    {
        t.Boot();

        Assert.Equal(found, t.Stage.GetInstantiateObject(name) != null);
    }

    // gems changed, unsent best score, how the application goes away, whether progress is sent
    [Theory]
    [InlineData(false, false, "quit", false)]
    [InlineData(true, false, "quit", true)]
    [InlineData(false, true, "quit", true)]
    [InlineData(true, false, "unfocus", true)]
    [InlineData(false, true, "unfocus", true)]
    [InlineData(true, true, "focus", false)]
    [InlineData(false, false, "unfocus", false)]
    public void GoingAwaySendsTheProgressOnlyWhenSomethingIsUnsent(bool gemChange, bool unsentScore, string how, bool sent)
    {
        // The marks are set after the boot so that loading cannot overwrite them. Saving 250 with
        // false must not mark the score as unsent by itself, since the rows with both marks false
        // expect no call.
        t.Boot();
        Data.GameInterface = bridge;
        GameConfig.GEMCHANGE = gemChange;
        Data.CanSubmitToServer![0] = unsentScore;
        Data.saveHighSore(0, 250, false);

        // Any word but "quit" becomes a focus change: "focus" passes true, "unfocus" passes false.
        if (how == "quit") t.Host.Quit();
        else t.Host.Focus(how == "focus");

        Assert.Equal(sent ? ["SaveLeveStarAndScore 250 1 1"] : [], bridge.Calls);
        // Sending marks nothing as received: only the server's acceptance does.
        Assert.Equal(gemChange, GameConfig.GEMCHANGE);
    }

    [Fact]
    public void WithoutABridgeTheUnsentMarksAreKept()
    {
        t.Boot();
        Data.GameInterface = null;
        GameConfig.GEMCHANGE = true;
        Data.CanSubmitToServer![0] = true;

        // Both ways of going away are tried in turn without a bridge; neither may throw or clear a
        // mark.
        t.Host.Focus(false);
        t.Host.Quit();

        Assert.True(GameConfig.GEMCHANGE);
        Assert.True(Data.CanSubmitToServer[0]);
    }

    [Fact]
    public void WithoutTheUnsentListNothingIsSent()
    {
        t.Boot();
        Data.GameInterface = bridge;
        // A missing list must count as nothing unsent, not cause a failure.
        Data.CanSubmitToServer = null;

        t.Host.Focus(false);

        Assert.Empty(bridge.Calls);
    }

    [Fact]
    public void ARestartedHostOnTheSameFolderKeepsTheBestScore()
    {
        t.Boot();
        Data.saveHighSore(0, 1234, false);
        t.Host.Quit();

        // This game enters its own context, so getInstance and Data refer to it until the block
        // ends. It was given the folder, so disposing it leaves the files for the third game.
        using (var again = new TestGame(folder: t.Folder, seed: 1, boot: false).Boot())
        {
            Assert.Equal(1234, GameData.getInstance().getHighScore(0));
            // A lower score must not replace the best one: 900 is saved here and 1234 is still
            // expected after the next start.
            Data.saveHighSore(0, 900, false);
        }

        using var third = new TestGame(folder: t.Folder, seed: 1, boot: false).Boot();
        Assert.Equal(1234, GameData.getInstance().getHighScore(0));
    }

    public void Dispose() => t.Dispose();
}
