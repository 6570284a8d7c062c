using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Scene;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Menu;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Windows;

/// <summary>Every in-game window fully open over the game's scenery, painted to "window-NAME.png" to look at.</summary>
public sealed class WindowScreensTests : IDisposable
{
    /// <summary>
    /// Page numbers start at 1 but this list at 0, hence the minus one; the cast in the constructor
    /// relies on this replacement.
    /// </summary>
    private readonly GameHost t = new(prepare: s => s.Pages[GameConfig.MAIN_INDEX - 1] = StandInPage.Template);
    private readonly StandInPage page;

    public WindowScreensTests()
    {
        t.Stage.GoToPage(GameConfig.MAIN_INDEX);
        t.FinishPageChange();
        page = (StandInPage)t.Page;
    }

    [Fact]
    public void EveryWindowFullyOpen()
    {
        Shoot("start-ready", page.Open<StartWin>(WindowTemplates.StartWin), w => w.Init(), 0.5);
        Shoot("start-go", page.Open<StartWin>(WindowTemplates.StartWin), w => w.Init(), 1.9);
        Shoot("paused", page.Open<PausedWin>(WindowTemplates.PausedWin), w => w.Init(), 2.5);
        Shoot("giveup", page.Open<GiveUp>(WindowTemplates.GiveUp), w => w.Init(), 0.5);
        Shoot("clear", page.Open<GameClearTip>(WindowTemplates.GameClearTip), w => w.Init(), 0.5);
        Shoot("gameover", page.Open<GameverTip>(WindowTemplates.GameverTip), w => w.Init(), 0.5);
        Shoot("levelup", page.Open<LevelUpTip>(WindowTemplates.LevelUpTip), w => w.Init(), 2.5);
        var data = GameData.getInstance();
        // Stored before the window opens, so its 9310 is shown against a higher saved 12840.
        data.saveHighSore(data.scoreMode_Index, 12840, false);
        Shoot("statistics", page.Open<GameOverStatic>(WindowTemplates.GameOverStatic), w => w.Init(9310), 0.6);
    }

    [Fact]
    public void ThePauseMenuWhileItWaitsForTheInterstitial()
    {
        // Not every opening sets showInter, so up to 12 are tried, each unsuitable window being
        // disposed before the next.
        for (int i = 0; i < 12; i++)
        {
            var win = page.Open<PausedWin>(WindowTemplates.PausedWin);
            win.Init();
            if (win.showInter)
            {
                t.Host.Advance(0.7);
                t.Screenshot("window-paused-waiting");
                return;
            }
            win.Dispose();
        }
        Assert.Fail("no pause menu waited for the interstitial");
    }

    private void Shoot<T>(string name, T window, Action<T> open, double seconds) where T : WindowsBase
    {
        open(window);
        t.Host.Advance(seconds);
        // Catches a window that closed itself within the given seconds, before a picture without
        // it is saved.
        Assert.True(WindowsBase.ContainWindow(window));
        t.Screenshot("window-" + name);
        window.Dispose();
        t.Host.Step();
    }

    public void Dispose() => t.Dispose();
}
