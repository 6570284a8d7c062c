/*
 * Drives the hammer by presses, moves and taps on the page and checks the stock, the held clip and
 * the board after them. A press on the button takes one from the stock at once and sets humber_mc;
 * lifting the finger turns on pressView, and the next tap then strikes a block or puts the hammer
 * back. PickUp does the first two steps, and AssertIdle checks the state the page returns to. Each
 * test plays a new game that starts with three hammers. The expected group scores are n × (n + 9)
 * for n blocks.
 */
using Quarterfall.Game;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>The hammer: picking it up, putting it back, striking, earning, and a game that ends with one held.</summary>
public sealed class HammerTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A spot of the page below the board where no block or button is.</summary>
    private System.Numerics.Vector2 EmptySpot => game.Driver.PixelOfDesign(240, 626);

    /// <summary>A press on the hammer button and the finger lifted where it was.</summary>
    private void PickUp(MainPage page)
    {
        // Both halves are needed: pressView stays off until the finger is lifted, and the tap that
        // strikes or puts back comes after that.
        game.Driver.Press(page.hammerBtn!);
        game.Driver.Release(game.Driver.PixelOf(page.hammerBtn!));
    }

    private void AssertIdle(MainPage page)
    {
        // Idle is all four at once; a page with the clip gone but pressView still on has not
        // finished with the hammer.
        Assert.True(page.readyHammer);
        Assert.False(page.setHammer);
        Assert.Null(page.humber_mc);
        Assert.False(page.pressView!.mouseEnabled);
    }

    [Fact]
    public void AHammerTakenUpFollowsTheFingerAndGoesBackIntoTheStockOnATapBesideTheBlocks()
    {
        var page = game.StartPlaying();
        game.Driver.Press(page.hammerBtn!);
        // The stock and its shown number drop on the press, before it is known whether the hammer
        // will strike or go back.
        Assert.Equal(2, page.remainHammer);
        Assert.Equal(2, page.HumberNum!.currentScore);
        Assert.True(page.setHammer);
        var hammer = page.humber_mc!;
        Assert.Equal(1, hammer.currentFrame);
        Assert.False(page.pressView!.mouseEnabled);

        game.Driver.Move(game.Driver.PixelOfDesign(200, 300));
        Assert.Equal(200, hammer.x, 0.01f);
        Assert.Equal(300, hammer.y, 0.01f);
        game.Driver.Release(game.Driver.PixelOfDesign(200, 300));
        Assert.True(page.pressView.mouseEnabled);

        game.Driver.Tap(EmptySpot);
        Assert.Equal(3, page.remainHammer);
        Assert.Equal(3, page.HumberNum.currentScore);
        Assert.True(hammer.deleted);
        AssertIdle(page);
    }

    [Fact]
    public void AStrikeBreaksExactlyTheTappedBlockForNoPointsAndRefusesASecondBlockUntilItIsOver()
    {
        var page = game.StartPlaying();
        // With the whole board one group, an ordinary tap would clear all 64 blocks, so the count
        // of 63 below shows that the strike took one block and not its group.
        game.SetTypes((i, j) => 0);
        PickUp(page);
        var target = game.Cell(3, 7).clip!;
        var other = game.Cell(5, 7).clip!;

        game.Driver.Tap(target);
        Assert.Null(game.Cell(3, 7).clip);
        Assert.Equal(0, page.score);
        Assert.Equal(1, game.Plays(s => s.HumberClip));
        Assert.True(page.setHammer);
        // The board itself would accept a tap here, so the refusal that follows is the hammer's
        // doing.
        Assert.True(game.Map.clickable);

        // The strike is still playing: this tap goes to the hammer, which takes no second block.
        game.Driver.Tap(other);
        Assert.Same(other, game.Cell(5, 7).clip);
        Assert.Equal(63, game.Map.totalBlock);

        Assert.True(game.Driver.StepUntil(() => page.humber_mc == null, 2));
        AssertIdle(page);
        Assert.Equal(2, page.remainHammer);

        // Back at Idle a tap beside the board is no put-back.
        game.Driver.Tap(EmptySpot);
        Assert.Equal(2, page.remainHammer);
        Assert.True(game.Driver.StepUntil(() => target.deleted, 1), "the struck block plays its break and goes");
    }

    [Fact]
    public void WithNoHammersLeftThePressDoesNothingUntilABigGroupEarnsOneAndAFullStockPaysPoints()
    {
        var page = game.StartPlaying();
        game.SetTypes((i, j) => (i + j) % 2);
        for (int used = 0; used < 3; used++)
        {
            // Each strike takes the top cell of another column on a chessboard of two types.
            // Nothing lies above it to fall, so the board still has no group that could earn a
            // hammer.
            PickUp(page);
            game.TapCell(used, 0);
            // The next pick-up has to wait until this strike is over, which shows as humber_mc
            // being null.
            Assert.True(game.Driver.StepUntil(() => page.humber_mc == null, 2));
        }
        Assert.Equal(0, page.remainHammer);
        Assert.False(page.hammerBtn!.enabled);
        game.Driver.Press(page.hammerBtn);
        game.Driver.Release(game.Driver.PixelOf(page.hammerBtn));
        Assert.Null(page.humber_mc);
        Assert.Equal(0, page.remainHammer);

        // A group of 20: a hammer, the hammer sound and message kind 0, and the button answers again.
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));
        // Columns 5 to 7 with j from 1 to 7 hold 3 × 7 = 21 blocks of type 2. They pay 21 × 30 =
        // 630 points and bring the stock from 0 to 1.
        game.SetTypes((i, j) => i >= 5 && j >= 1 && j <= 7 ? 2 : (i + j) % 2);
        int score = page.score;
        game.TapCell(6, 4);
        Assert.Equal(score + 21 * 30, page.score);
        Assert.Equal(1, page.remainHammer);
        Assert.Equal(1, game.Plays(s => s.AddhumClip));
        Assert.Equal(0, game.MessageKind(Assert.Single(game.PageMessages())));
        Assert.True(page.hammerBtn.enabled);
        game.Driver.Press(page.hammerBtn);
        Assert.NotNull(page.humber_mc);
        Assert.Equal(0, page.remainHammer);
        game.Driver.Release(game.Driver.PixelOf(page.hammerBtn));
        game.Driver.Tap(EmptySpot);
        Assert.Equal(1, page.remainHammer);

        // With nine in stock a big group pays 10000 points and message kind 1 instead.
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));
        page.remainHammer = 9;
        // The group is 5 × 3 = 15 blocks, worth 15 × 24 = 360 points, and FullStockBonus comes on
        // top while the stock stays at 9.
        game.SetTypes((i, j) => i < 5 && j >= 5 ? 2 : (i + j) % 2);
        score = page.score;
        game.TapCell(2, 6);
        Assert.Equal(score + 15 * 24 + MainPage.FullStockBonus, page.score);
        Assert.Equal(9, page.remainHammer);
        Assert.Contains(game.PageMessages(), m => game.MessageKind(m) == 1);
    }

    [Fact]
    public void AStrikeOnTheLastBlockClearsTheLevelWithoutPoints()
    {
        var page = game.StartPlaying();
        // Every block but the top-left one in one group of 63.
        game.SetTypes((i, j) => i == 0 && j == 0 ? 1 : 0);
        // The 63 blocks pay 63 × 72 = 4536 points and earn a hammer, taking the stock from 3 to 4;
        // the pick-up below brings it back to 3.
        game.TapCell(4, 4);
        int score = page.score;
        Assert.Equal(63 * 72, score);
        Assert.Equal(4, page.remainHammer);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));
        // The odd block began at j 0 and has fallen to j 7, the bottom of its column, so that is
        // where the strike must aim.
        Assert.Equal((0, 7), Assert.Single(game.FilledCells()));

        PickUp(page);
        game.TapCell(0, 7);
        Assert.Equal(0, game.Map.totalBlock);
        Assert.False(page.isPlaying);
        Assert.Single(game.Windows<GameClearTip>());
        Assert.Equal(score, page.score);
        // The strike clears the level at once, but its clip is still playing, so the idle state
        // has to be waited for.
        Assert.True(game.Driver.StepUntil(() => page.humber_mc == null, 2));
        Assert.True(page.readyHammer);
        Assert.Equal(3, page.remainHammer);
    }

    [Fact]
    public void AGameThatEndsWithAHammerHeldStartsTheNextOneIdleWithThreeHammers()
    {
        var page = game.StartPlaying();
        PickUp(page);
        Assert.True(page.pressView!.mouseEnabled);
        // The page lets go of its own reference when the game ends, so the clip is kept here to
        // check later that it was deleted.
        var held = page.humber_mc!;

        // The last countdown step.
        page.barTimer!.currentTime = page.barTimer.totalTime - 1;
        // One step is left, which lasts a third of a second (540 steps take 180 seconds), so the
        // game ends inside the one-second limit.
        Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 1));
        game.TapWindowButton<GameOverStatic>(w => w.PlayAgain, 6);
        Assert.True(game.Driver.StepUntil(() => page.StartWin_Object != null, 2));

        AssertIdle(page);
        Assert.True(held.deleted);
        Assert.Equal(3, page.remainHammer);
        Assert.True(page.hammerBtn!.enabled);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 4));
        PickUp(page);
        Assert.Equal(2, page.remainHammer);
    }
}
