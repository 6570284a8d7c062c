using Quarterfall.Controls;
using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Controls;

/// <summary>Tab, the arrows, Enter, Space and Escape on the menu, the help page and every window of a game.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly TestGame game = new(seed: 5);

    public void Dispose() => game.Dispose();

    private FocusNavigator Focus => game.Host.Runtime.Controls!.focus;

    /// <summary>The four corners of the focus frame are drawn.</summary>
    private int CornersDrawn()
    {
        var corner = Quarterfall.Art.GameArt.Texture(Quarterfall.Art.ArtNames.FocusCorner);
        int n = 0;
        foreach (var item in game.Host.DrawList.Items)
            if (item.texture == corner) n++;
        return n;
    }

    private bool Listening<T>(Func<T, SimpleButton?> button) where T : WindowsBase =>
        game.Windows<T>() is [var w] && button(w) is { visible: true } b && b.hasListenerEvent(MouseEvent.MOUSE_UP);

    [Fact]
    public void OnTheMenuAndTheHelpPageTheFocusMovesByTabAndArrowsAndEnterOrEscapePress()
    {
        var menu = Assert.IsType<MenuPage>(game.Current);
        game.Driver.Step();
        Assert.Null(Focus.focused);
        Assert.Equal(0, CornersDrawn());

        // The first key shows the focus on the first button in reading order: PLAY GAME.
        game.Driver.Key(KeyNames.Tab);
        Assert.Same(menu.PLayButton, Focus.focused);
        Assert.Equal(4, CornersDrawn());
        game.Driver.Key(KeyNames.Down);
        Assert.Same(menu.HelpButton, Focus.focused);
        game.Driver.Key(KeyNames.Down);
        game.Driver.Key(KeyNames.Right);
        Assert.Same(menu.SoundBtn, Focus.focused);

        // Space presses the sound switch with its click, as a tap does.
        int clicks = game.Plays(s => s.ButtonClip);
        bool sound = GameData.getInstance().sound;
        game.Driver.Key(KeyNames.Space);
        Assert.NotEqual(sound, GameData.getInstance().sound);
        Assert.Equal(clicks + 1, game.Plays(s => s.ButtonClip));

        // Tab goes round in reading order; the mouse hides the focus.
        game.Driver.Key(KeyNames.Tab);
        Assert.Same(menu.PLayButton, Focus.focused);
        game.Driver.Move(new(5, 5));
        Assert.Equal(0, CornersDrawn());

        // After the mouse, the first key only shows the focus again, where it starts.
        game.Driver.Key(KeyNames.Down);
        Assert.Same(menu.PLayButton, Focus.focused);
        game.Driver.Key(KeyNames.Down);
        game.Driver.Key(KeyNames.Return);
        Assert.True(game.Driver.StepUntil(() => game.Current is HelpPage { init: true }, 2));
        var help = (HelpPage)game.Current!;
        game.Driver.Step();
        Assert.Same(help.BackButton, Focus.focused);
        game.Driver.Key(KeyNames.Escape);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 2));
    }

    [Fact]
    public void EachWindowOfAGameTakesTheFocusAndEnterPressesTheFocusedButton()
    {
        var page = game.StartPlaying();

        // The pause window focuses its way back, RESUME; Down and Enter would leave, Up and Enter resumes.
        game.Driver.Key(KeyNames.Pause);
        Assert.True(game.Driver.StepUntil(() => Listening<PausedWin>(w => w.ResumeBtn), 4));
        game.Driver.Step();
        Assert.Same(game.Windows<PausedWin>()[0].ResumeBtn, Focus.focused);
        game.Driver.Key(KeyNames.Down);
        Assert.Same(game.Windows<PausedWin>()[0].MenuGame, Focus.focused);
        game.Driver.Key(KeyNames.Up);
        game.Driver.Key(KeyNames.Return);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));

        // The give-up question focuses NO; Escape answers it, and Tab then Enter answers YES.
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        Assert.True(game.Driver.StepUntil(() => Listening<GiveUp>(w => w.NoBtn), 3));
        game.Driver.Key(KeyNames.Tab);
        Assert.Same(game.Windows<GiveUp>()[0].NoBtn, Focus.focused);
        game.Driver.Key(KeyNames.Escape);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));
        game.Driver.Tap(page.GiveUpBtn!);
        Assert.True(game.Driver.StepUntil(() => Listening<GiveUp>(w => w.YesBtn), 3));
        game.Driver.Key(KeyNames.Left);
        game.Driver.Key(KeyNames.Left);
        Assert.Same(game.Windows<GiveUp>()[0].YesBtn, Focus.focused);
        game.Driver.Key(KeyNames.Return);

        // The statistics after the payout: PLAY AGAIN first, Enter starts a new game.
        Assert.True(game.Driver.StepUntil(() => Listening<GameOverStatic>(w => w.PlayAgain), 30));
        game.Driver.Key(KeyNames.Tab);
        Assert.Same(game.Windows<GameOverStatic>()[0].PlayAgain, Focus.focused);
        game.Driver.Key(KeyNames.Space);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 6));

        // The level-up window: NEXT LEVEL first, Enter plays level 2.
        game.SetTypes((i, j) => 0);
        game.Driver.Key(KeyNames.Down);
        game.Driver.Key(KeyNames.Space);
        Assert.True(game.Driver.StepUntil(() => Listening<LevelUpTip>(w => w.NextBtn), 30));
        game.Driver.Step();
        Assert.Same(game.Windows<LevelUpTip>()[0].NextBtn, Focus.focused);
        game.Driver.Key(KeyNames.Return);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying && page.level == 2, 8));
    }
    /// <summary>Where the player has keys the statistics say so under the panel, and Escape there leads to the menu; a phone shows no hint.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeOnTheStatisticsGoesToTheMenu(bool keys)
    {
        game.Host.Native.keys = keys;
        var page = game.StartPlaying();
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn);
        Assert.True(game.Driver.StepUntil(() => Listening<GameOverStatic>(w => w.PlayAgain), 30));
        var statistics = game.Windows<GameOverStatic>()[0];
        Assert.Equal(keys, statistics.MenuKeyTxt!.sceneObject.Children.Any());

        // Tab reaches its buttons as in any window; Escape then leaves for the menu, not a new game.
        game.Driver.Key(KeyNames.Tab);
        Assert.Same(statistics.PlayAgain, Focus.focused);
        game.Driver.Key(KeyNames.Escape);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 3));
        Assert.Empty(game.Windows<GameOverStatic>());
        Assert.True(statistics.deleted);
    }
}
