/*
 * Drives the in-game windows one at a time on StandInPage, which takes the place of the game page.
 * Open adds a window from its template, the test calls Init, and the clock is advanced past the
 * opening, waiting and closing stages. When a window is done it calls a close handler on the page,
 * which notes the call in Calls and disposes the window. Sounds are counted through the TestGame,
 * and native requests are read from the RecordingBridge. Most timings rest on about 0.4 s to open
 * and 0.5 s to close.
 */
using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using Quarterfall.Scene;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Windows;

/// <summary>
/// Each in-game window from its real template on a stand-in game page: its sounds, when its
/// buttons come, and the one close call it makes, with taps through the real touch routing.
/// </summary>
public sealed class WindowFlowTests : IDisposable
{
    /// <summary>
    /// Page indexes count from one while the Pages list counts from zero, hence the minus one. The
    /// swap has to be in place before the constructor goes to that page.
    /// </summary>
    private readonly TestGame t = new(prepare: s => s.Pages[GameConfig.MAIN_INDEX - 1] = StandInPage.Template);
    private readonly RecordingBridge bridge = new();
    private readonly StandInPage page;

    public WindowFlowTests()
    {
        t.Stage.GoToPage(GameConfig.MAIN_INDEX);
        t.FinishPageChange();
        page = (StandInPage)t.Current!;
        // The recorder must be in place before a test opens a window, or a native request would go
        // by unnoted.
        GameData.getInstance().GameInterface = bridge;
    }

    [Fact]
    public void TheStartWindowShowsReadyThenStartAndOnlyTheSecondCloseReachesThePage()
    {
        var win = page.Open<StartWin>(WindowTemplates.StartWin);
        win.Init();
        Assert.Equal(1, t.Played(GameConfig.ReadyClip));
        Assert.Equal(0, t.Played(GameConfig.StartClip));

        // 0.4 s popping up, 0.5 s open, 0.5 s going: then it comes back with the start picture.
        t.Driver.Advance(1.5);
        Assert.Equal("start", win.Type);
        Assert.Equal((false, true), (win.readyText!.visible, win.startText!.visible));
        Assert.Equal(1, t.Played(GameConfig.StartClip));
        Assert.Empty(page.Calls);
        // The window is still registered between its two showings: it is one window that hides and
        // reopens, not two.
        Assert.True(WindowsBase.ContainWindow(win));

        t.Driver.Advance(1.5);
        Assert.Equal(["RemoveStartView"], page.Calls);
        Assert.Equal(0, WindowsBase.GetWinNum());
        Assert.Equal(1, t.Played(GameConfig.ReadyClip));
    }

    [Fact]
    public void WhereTheNativeSideHasNoAdvertisementNoWindowWaitsForOne()
    {
        PlatformServices.currentActivity = new DesktopNativeLayer(t.Folder, null, _ => { });
        // Whether a window asks for an interstitial can differ from one opening to the next, so
        // twelve openings, alternating between the two types, are tried.
        for (int i = 0; i < 12; i++)
        {
            AdBreakWindow win = i % 2 == 0 ? page.Open<PausedWin>(WindowTemplates.PausedWin) : page.Open<LevelUpTip>(WindowTemplates.LevelUpTip);
            if (win is PausedWin paused) paused.Init(); else ((LevelUpTip)win).Init();
            Assert.False(win.showInter);
            Assert.Null(win.loadView_object);
            t.Driver.Advance(0.6);
            Assert.Null(win.DelayTimer);
            var button = win is PausedWin p ? p.ResumeBtn! : ((LevelUpTip)win).NextBtn!;
            Assert.True(button.visible && button.mouseEnabled, $"window {i}: its buttons wait");
            // The window is disposed by hand because no button is tapped. The page remembers only
            // the last window opened and would lose track of this one at the next Open.
            win.Dispose();
            t.Driver.Step();
        }
        Assert.DoesNotContain("ShowInterstitial", bridge.Calls);
    }

    [Fact]
    public void ThePauseMenuShowsItsButtonsOnceOpenOrAfterTheInterstitialWaitWithTheSpinnerMeanwhile()
    {
        var seen = new HashSet<bool>();
        int breaks = 0;
        // Repeats until both kinds of opening have been seen, with and without an interstitial,
        // but at most twelve times. The final count of two fails the test if one kind never came
        // up.
        for (int i = 0; i < 12 && seen.Count < 2; i++)
        {
            var win = page.Open<PausedWin>(WindowTemplates.PausedWin);
            win.Init();
            seen.Add(win.showInter);
            Assert.False(win.ResumeBtn!.visible || win.MenuGame!.visible);
            Assert.Equal(win.showInter, win.loadView_object != null);

            t.Driver.Advance(0.45);
            Assert.Equal(240, win.x, 0.01f);
            if (win.showInter)
            {
                // The bridge keeps its calls across rounds, so the expected count grows by one
                // with each opening that asks.
                Assert.Equal(++breaks, bridge.Calls.Count(c => c == "ShowInterstitial"));
                Assert.False(win.ResumeBtn.visible);
                Assert.NotEqual(0, win.loadView_object!.angle);
                // The counted timer ticks after 1 s and completes one interval later.
                t.Driver.Advance(1.9);
                // The timer starts about 0.4 s in and takes 2 s, so it ends near 2.4 s. At 0.45 +
                // 1.9 = 2.35 s the buttons are still hidden; 0.2 s later they are out.
                Assert.False(win.ResumeBtn.visible);
                t.Driver.Advance(0.2);
                Assert.Null(win.loadView_object);
                Assert.Null(win.DelayTimer);
            }
            Assert.True(win.ResumeBtn.visible && win.MenuGame!.visible);

            t.Driver.Tap(win.ResumeBtn);
            t.Driver.Advance(0.6);
            // Calls from earlier rounds stay in the list, so only the last one is compared.
            Assert.Equal("ClosePauseWinHandle resume", page.Calls[^1]);
            Assert.False(WindowsBase.ContainWindow(win));
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void AWindowClosesOnceWhenASecondButtonIsTappedWhileItGoes()
    {
        var win = page.Open<PausedWin>(WindowTemplates.PausedWin);
        win.Init();
        // Stepping until the buttons show works for an opening with the interstitial wait and for
        // one without it.
        Assert.True(t.Driver.StepUntil(() => win.MenuGame!.visible, 3));

        t.Driver.Tap(win.MenuGame!);
        // The menu is already sliding away at this tap. It must add neither a second close call
        // nor a second button sound.
        t.Driver.Tap(win.ResumeBtn!);
        t.Driver.Advance(0.6);

        Assert.Equal(["ClosePauseWinHandle menu"], page.Calls);
        Assert.Equal(1, t.Played(GameConfig.ButtonClip));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    public void TheGiveUpQuestionAnswersWithTheTappedButtonAndNoSound(string answer)
    {
        // Opened the way the game page does it: the slides set, then the window base's Init.
        var win = page.Open<GiveUp>(WindowTemplates.GiveUp);
        win.WinInAnimType = AnimType.MoveFrom_RightToLeft;
        win.WinOutAnimType = AnimType.MoveTo_RightToLeft;
        // Init starts the slide in, so the animation types have to be chosen before it.
        win.Init(0, null);
        t.Driver.Advance(0.45);

        t.Driver.Tap(answer == "yes" ? win.YesBtn! : win.NoBtn!);
        t.Driver.Advance(0.6);

        Assert.Equal(["CloseGiveUpWin " + answer], page.Calls);
        Assert.Equal(0, t.Played(GameConfig.ButtonClip));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnnouncementPlaysItsSoundAndClosesItselfHalfASecondAfterOpening(bool clear)
    {
        AnnouncementWindow win = clear
            ? page.Open<GameClearTip>(WindowTemplates.GameClearTip)
            : page.Open<GameverTip>(WindowTemplates.GameverTip);
        win.Init();
        Assert.Equal(1, t.Played(clear ? GameConfig.LevelclearClip : GameConfig.GameoverClip));

        t.Driver.Advance(0.85);
        // Opening takes 0.4 s and the stay 0.5 s, so at 0.85 s the window is still up. It needs
        // 0.5 s more to go, about 1.4 s in all, and 0.85 + 0.65 = 1.5 s is past that.
        Assert.Empty(page.Calls);
        t.Driver.Advance(0.65);
        Assert.Equal([clear ? "CloseGameClearTip" : "CloseGameverTip"], page.Calls);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    [Fact]
    public void RankingOnTheLevelUpWindowOpensTheLeaderboardAndNextLevelClosesIt()
    {
        var win = page.Open<LevelUpTip>(WindowTemplates.LevelUpTip);
        win.Init();
        Assert.Equal((1, 0), (t.Played(GameConfig.LevelupbeforeClip), t.Played(GameConfig.LevelupClip)));
        // The second sound belongs to the end of the opening, at about 0.4 s, not to Init.
        t.Driver.Advance(0.45);
        Assert.Equal(1, t.Played(GameConfig.LevelupClip));
        Assert.True(t.Driver.StepUntil(() => win.RankBtn!.visible, 3));

        t.Driver.Tap(win.RankBtn!);
        // The wait is longer than a closing animation, so an empty Calls list shows that the
        // ranking button leaves the window open.
        t.Driver.Advance(0.6);
        Assert.Contains("ShowLeaderBoard", bridge.Calls);
        Assert.Empty(page.Calls);
        Assert.True(WindowsBase.ContainWindow(win));

        t.Driver.Tap(win.NextBtn!);
        t.Driver.Advance(0.6);
        Assert.Equal(["CloseLevelUpTip"], page.Calls);
        Assert.Equal(2, t.Played(GameConfig.ButtonClip));
    }

    [Fact]
    public void TheStatisticsShowTheStoredBestAndThisScoreAndPlayAgainClosesThem()
    {
        var data = GameData.getInstance();
        // The best score is stored before Init, which reads it for the current score mode. The 450
        // given to Init is lower, so the two counters must differ.
        data.saveHighSore(data.scoreMode_Index, 900, false);
        var win = page.Open<GameOverStatic>(WindowTemplates.GameOverStatic);
        win.Init(450);

        Assert.Equal(1, t.Played(GameConfig.gameoverstatic));
        // No frame has been stepped, so Init sets both numbers directly.
        Assert.Equal((900, 450), (win.HighScoreNum!.currentScore, win.ScoreNum!.currentScore));
        t.Driver.Advance(0.5);
        Assert.True(win.IconAnim_1!.currentFrame > 1 && win.IconAnim_2!.currentFrame >= 1);

        t.Driver.Tap(win.RankBtn!);
        t.Driver.Advance(0.6);
        Assert.Contains("ShowLeaderBoard", bridge.Calls);
        Assert.Empty(page.Calls);

        t.Driver.Tap(win.PlayAgain!);
        t.Driver.Advance(0.6);
        Assert.Equal(["CloseOverWinHandle"], page.Calls);
    }

    [Theory]
    [InlineData(0, 12)]
    [InlineData(348, 360)]
    [InlineData(354, 6)]
    [InlineData(360, 12)]
    public void TheSpinnerTurnsTwelveDegreesATickAndWrapsOnlyPast360(int before, int after)
    {
        var spinner = WindowTemplates.LoadView.Copy<LoadView>(t.World);
        page.addChild(spinner, true, null);
        spinner.init(240, 400, null);
        spinner.angle = before;

        // Calls the tick handler directly, so exactly one turn is measured, whatever the clock
        // does.
        spinner.DoHandle();

        Assert.Equal(after, spinner.angle);
        // The picture's rotation reads back below 360, so an angle of 360 is compared as 0.
        Assert.Equal(after % 360, spinner.Load_mc!.sceneObject.rotation, 0.01f);
    }

    public void Dispose() => t.Dispose();
}
