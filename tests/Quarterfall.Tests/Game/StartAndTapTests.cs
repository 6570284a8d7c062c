using Quarterfall.Board;
using Quarterfall.Game;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>The first moments of a game: the ready/start announcement, the clock, and a tap that breaks a group.</summary>
public sealed class StartAndTapTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>What the game page shows: level, hammers, the bar's drawn fraction, whether giving up is on.</summary>
    private static (int level, int hammers, float bar, bool giveUp) Shown(MainPage page) =>
        (page.LevelNum!.currentScore, page.HumberNum!.currentScore, MathF.Round(page.barTimer!.prevPer, 3), page.GiveUpBtn!.enabled);

    /// <summary>Every frame of the slide from the menu, until the game is set up, shows the game as it will open.</summary>
    private void AssertSlideShows((int level, int hammers, float bar, bool giveUp) expected)
    {
        int frames = 0;
        for (; game.Current is not MainPage { init: true }; frames++)
        {
            Assert.True(frames < 120, "the game page did not open");
            if (game.Current is MainPage sliding) Assert.Equal(expected, Shown(sliding));
            game.Driver.Step();
        }
        Assert.True(frames > 10, "no slide was seen");
    }

    [Fact]
    public void TheSlideOntoANewGameShowsLevelOneThreeHammersAFullBarAndGivingUpOff()
    {
        var menu = Assert.IsType<Quarterfall.Shell.MenuPage>(game.Current);
        game.Driver.Tap(menu.PLayButton!);
        AssertSlideShows((1, MainPage.StartHammers, 1f, false));
        Assert.Equal((1, 3, 1f, false), Shown(game.Page));
    }

    [Fact]
    public void TheSlideOntoAContinuedGameShowsItsLevelHammersAndTimeLeft()
    {
        var page = game.StartPlaying();
        game.Driver.Press(page.hammerBtn!);
        game.Driver.Release(game.Driver.PixelOf(page.hammerBtn!));
        game.TapCell(0, 0);
        Assert.True(game.Driver.StepUntil(() => page.humber_mc == null && game.Map.clickable, 3));
        game.Driver.Step(600);
        game.Driver.Tap(page.PausedBtn!);
        game.TapWindowButton<PausedWin>(w => w.MenuGame);
        Assert.True(game.Driver.StepUntil(() => game.Current is Quarterfall.Shell.MenuPage { init: true }, 3));
        var menu = (Quarterfall.Shell.MenuPage)game.Current!;
        var saved = new Quarterfall.Board.SavedGameFile(game.Folder, game.World.Log).Load()!;
        Assert.Equal(2, saved.hammers);

        game.Driver.Tap(menu.ContinueBtn!);
        AssertSlideShows((1, 2, MathF.Round(1 - saved.countdownUsed / (float)saved.countdownTotal, 3), false));
    }

    [Fact]
    public void TheClockStartsOnlyWhenTheStartWindowHasClosedTheSecondTime()
    {
        var page = game.OpenGame();
        Assert.Equal((1, 0, 3), (page.level, page.score, page.remainHammer));
        Assert.Equal((1, 0, 3), (page.LevelNum!.currentScore, page.ScoreNum!.currentScore, page.HumberNum!.currentScore));
        Assert.Equal((540, 0), (page.barTimer!.totalTime, page.barTimer.currentTime));
        var start = Assert.Single(game.Windows<StartWin>());
        Assert.Equal(1, game.Plays(s => s.ReadyClip));

        // While "ready" is up the board takes no taps and the countdown stands still.
        game.Driver.Step(30);
        var block = game.Cell(3, 3).clip!;
        game.Driver.Tap(block);
        Assert.Same(block, game.Cell(3, 3).clip);
        Assert.False(page.isPlaying);

        Assert.True(game.Driver.StepUntil(() => start.Type == StartWin.Begin, 3));
        Assert.Equal(1, game.Plays(s => s.StartClip));
        Assert.False(page.isPlaying);
        Assert.Equal(0, page.barTimer.currentTime);

        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 3));
        Assert.Empty(game.Windows<StartWin>());
        Assert.True(start.deleted);

        // Ten ticks of two frames each make one countdown step.
        int frames = 0;
        while (page.barTimer.currentTime == 0 && frames < 100)
        {
            game.Driver.Step();
            frames++;
        }
        Assert.InRange(frames, 19, 21);
        game.Ticks(10);
        Assert.Equal(2, page.barTimer.currentTime);
    }

    [Fact]
    public void ATapBreaksItsGroupScoresCountsUpFloatsThePointsAndTheBlocksFallBeforeTapsAreTakenAgain()
    {
        var page = game.StartPlaying();
        // A checkerboard of two types with a column of three of a third type at the bottom left.
        game.SetTypes((i, j) => i == 0 && j >= 5 ? 2 : (i + j) % 2);
        var above = game.Cell(0, 4).clip!;

        game.TapCell(0, 6);
        Assert.Equal(36, page.score);
        Assert.All(new[] { 5, 6, 7 }, j => Assert.Null(game.Cell(0, j).clip));
        Assert.False(game.Map.clickable);
        var pop = Assert.Single(game.PagePops());
        Assert.Equal(36, pop.score);
        // The "+" draws with the digits, so neither the board nor the countdown bar hides it.
        static IEnumerable<Quarterfall.Engine.Scene.SceneObject> Tree(Quarterfall.Engine.Scene.SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);
        var orders = Tree(pop.sceneObject).Select(o => o.GetComponent<Quarterfall.Engine.Rendering.SpriteRenderer>()).OfType<Quarterfall.Engine.Rendering.SpriteRenderer>()
            .Where(r => r.sceneObject.activeInHierarchy).Select(r => (r.sortingLayerName, r.sortingOrder)).Distinct();
        Assert.Equal([("GroundLayer", Quarterfall.Scene.GameWidgetTemplates.PopOrder)], orders);
        Assert.Equal((page.PressX, page.PressY - 20), (pop.x, pop.y));
        Assert.InRange(page.PressY, game.Cell(0, 6).y + 370 - 30, game.Cell(0, 6).y + 370 + 30);
        Assert.True(page.ScoreNum!.currentScore < 36, "the score counter counts up instead of jumping");
        Assert.Equal(1, game.Plays(s => s.BreakClip));

        // Taps wait while the group's blocks are still falling.
        game.TapCell(1, 1);
        Assert.Equal(36, page.score);

        Assert.True(game.Driver.StepUntil(() => ReferenceEquals(game.Cell(0, 7).clip, above), 1));
        Assert.Null(game.Cell(0, 2).clip);
        Assert.False(game.Map.clickable);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 1));
        Assert.Equal(36, page.ScoreNum.currentScore);

        // Column 0 now holds 0, 1, 0, 1, 0 from the bottom: cell (0, 7) was (0, 4), type 0; (1, 7) is type 0 as well.
        game.TapCell(0, 7);
        Assert.Equal(36 + 22, page.score);
    }
}
