/*
 * Runs the start announcement and the pause menu on the real MainPage, from the page change to the
 * way out. The constructor goes to the game page, and Pause waits out the announcement, taps the
 * pause button and returns the menu once its buttons show. Each test then taps one button and
 * checks where the game ends up and that no window is left registered.
 */
using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Windows;

/// <summary>The windows on the real game page: the start announcement, and the pause menu's two ways out.</summary>
public sealed class GamePageWindowsTests : IDisposable
{
    private readonly TestGame t = new();
    private readonly MainPage game;

    public GamePageWindowsTests()
    {
        t.Stage.GoToPage(GameConfig.MAIN_INDEX);
        t.FinishPageChange();
        game = Assert.IsType<MainPage>(t.Current!);
    }

    private PausedWin Pause()
    {
        // Ready, start, and the clock runs.
        t.Driver.Advance(3.2);
        // The announcement shows twice, about 1.4 s each time, so 3.2 s outlasts both; play does
        // not begin before that.
        Assert.True(game.isPlaying);
        t.Driver.Tap(game.PausedBtn!);
        var win = game.PausedWin_Object!;
        // The menu may hold its buttons back for an interstitial: about 0.4 s to open plus a 2 s
        // wait, which 2.5 s covers either way.
        t.Driver.Advance(2.5);
        Assert.True(win.ResumeBtn!.visible);
        return win;
    }

    [Fact]
    public void ResumeGoesOnPlayingAndTheStartWindowCameFirst()
    {
        t.Driver.Advance(0.5);
        Assert.NotNull(game.StartWin_Object);
        Assert.False(game.isPlaying);
        t.Screenshot("game-ready");

        var win = Pause();
        Assert.False(game.isPlaying);
        t.Screenshot("game-paused");

        t.Driver.Tap(win.ResumeBtn!);
        t.Driver.Advance(0.6);
        Assert.True(game.isPlaying);
        Assert.Null(game.PausedWin_Object);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    [Fact]
    public void BackMenuLeavesTheGameForTheMenu()
    {
        var win = Pause();
        t.Driver.Tap(win.MenuGame!);
        // The menu slides away first, and only its close call starts the page change that is
        // finished next.
        t.Driver.Advance(0.6);
        t.FinishPageChange();

        Assert.Equal(GameConfig.MENU_INDEX, t.Current!.PAGE_INDEX);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    public void Dispose() => t.Dispose();
}
