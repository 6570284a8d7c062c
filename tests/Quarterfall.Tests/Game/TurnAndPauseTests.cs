/*
 * Plays scripted games through TestGame and checks in which phases the board accepts a turn or a
 * pause. The tests start play, lay out cell types where the outcome depends on them, then press
 * page buttons or game keys and step frames until a flag such as turnAble, clickable or isPlaying
 * changes. Those waits carry the tests: an input sent in the wrong phase is refused, and the
 * assertions after it would then check another case. xUnit builds a new instance per test, so no
 * game state passes between them.
 */
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>Turning the board with the buttons and the keys, and pausing: when each is taken and what it stops.</summary>
public sealed class TurnAndPauseTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The remainder keeps its sign in C#, so 360 is added before the second one: a rotation of -90
    /// gives 270, and a full turn of -360 gives 0 instead of a negative angle.
    /// </summary>
    private float BoardAngle => ((game.Map.container!.sceneObject.localRotation % 360) + 360) % 360;

    [Fact]
    public void FourRightTurnsBringTheBoardBackAndTheBlocksFallEachTimeTowardsTheNewBottom()
    {
        var page = game.StartPlaying();
        // On a checkerboard no cell has a neighbour of its own type, so the tap below finds no
        // group and scores nothing, and the board stays full until a cell is emptied by hand.
        game.SetTypes((i, j) => (i + j) % 2);
        game.TapCell(4, 4);
        Assert.Equal(0, page.score);

        // One hole at the bottom right; each turn's gravity pass moves it to the side that faced down.
        game.Cell(7, 7).destroy();
        game.Cell(7, 7).removeClip();
        int clicks = game.Plays(s => s.ButtonClip);
        (int, int)[] holeAfter = [(0, 7), (0, 7), (7, 7), (7, 0)];

        // Cells keep their own coordinates while the board turns. After the first right turn the
        // side i = 7 faces down, so row 7 slides that way and the hole goes from (7, 7) to (0, 7).
        // Then j = 0 is down and the hole stays at j = 7; then i = 0 is down and it returns to (7,
        // 7); last, j = 7 is down and it rises to (7, 0).
        for (int turn = 1; turn <= 4; turn++)
        {
            game.Driver.Tap(page.RightBtn!);
            Assert.False(game.Map.turnAble);
            // The next tap has to wait for turnAble, since a turn is running until then.
            Assert.True(game.Driver.StepUntil(() => game.Map.turnAble, 1.2), $"turn {turn} did not end");
            Assert.Equal(turn, game.Map.turnValue);
            Assert.Equal((360 - 90 * turn) % 360, BoardAngle, 0.01f);
            Assert.Equal(holeAfter[turn - 1], Assert.Single(game.EmptyCells()));
        }
        Assert.Equal(clicks + 4, game.Plays(s => s.ButtonClip));
    }

    [Fact]
    public void TurnsAreRefusedWhileBlocksFallAndWhilePausedButTheButtonStillClicks()
    {
        var page = game.StartPlaying();
        // Three blocks of type 2 stand at the bottom of column 0, so tapping one breaks them and
        // the five blocks above have to fall, which keeps clickable false for a while.
        game.SetTypes((i, j) => i == 0 && j >= 5 ? 2 : (i + j) % 2);
        game.TapCell(0, 6);
        Assert.False(game.Map.clickable);
        int clicks = game.Plays(s => s.ButtonClip);
        game.Driver.Tap(page.LeftBtn!);
        // The key counts as handled although the turn is refused, and it clicks like the button,
        // hence two more clicks below.
        Assert.True(game.GameKeysPress(GameKeys.Key.TurnRight));
        Assert.Equal(0, game.Map.turnValue);
        Assert.True(game.Map.turnAble);
        Assert.Equal(clicks + 2, game.Plays(s => s.ButtonClip));

        // The fall has to end before the pause, or it could be the reason for the refusals that
        // follow.
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));
        game.Driver.Tap(page.PausedBtn!);
        Assert.False(page.isPlaying);
        game.Driver.Tap(page.LeftBtn!);
        game.GameKeysPress(GameKeys.Key.TurnLeft);
        Assert.Equal(0, game.Map.turnValue);

        game.TapWindowButton<PausedWin>(w => w.ResumeBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));
        game.GameKeysPress(GameKeys.Key.TurnLeft);
        Assert.Equal(-1, game.Map.turnValue);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble, 1.2));
        Assert.Equal(90, BoardAngle, 0.01f);
    }

    [Fact]
    public void PauseStopsTheCountdownAndTheBoardUntilResumeAndOpensOneWindowAtATime()
    {
        var page = game.StartPlaying();
        // Ten ticks make one countdown step, so the clock has moved on before the pause and a
        // reset would show.
        game.Ticks(25);
        game.Driver.Tap(page.PausedBtn!);
        Assert.False(page.isPlaying);
        var pause = Assert.Single(game.Windows<PausedWin>());
        int steps = page.barTimer!.currentTime;

        // A second press, by button or by key, opens no second window.
        game.Driver.Step(60);
        game.Driver.Tap(page.PausedBtn!);
        Assert.True(game.GameKeysPress(GameKeys.Key.Pause));
        Assert.Single(game.Windows<PausedWin>());

        var block = game.Cell(2, 2).clip!;
        game.Driver.Tap(block);
        // A step takes twenty frames, so a clock still running would gain fifteen steps here.
        game.Driver.Step(300);
        Assert.Same(block, game.Cell(2, 2).clip);
        Assert.Equal(steps, page.barTimer.currentTime);

        game.TapWindowButton<PausedWin>(w => w.ResumeBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));
        Assert.True(pause.deleted);
        Assert.Null(page.PausedWin_Object);
        game.Ticks(20);
        // Twenty ticks are worth two steps; the range allows one fewer for where in a step the
        // clock resumes.
        Assert.InRange(page.barTimer.currentTime, steps + 1, steps + 2);

        // BACK MENU leaves the game for the menu.
        game.Driver.Tap(page.PausedBtn!);
        game.TapWindowButton<PausedWin>(w => w.MenuGame, 6);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 2));
        Assert.True(page.deleted);
    }

    [Fact]
    public void WhilePausedTheBlocksAreOutOfSightAndComeBackWithResume()
    {
        var page = game.StartPlaying();
        int blocks = game.FilledCells().Count;
        Assert.Equal(blocks, BlocksDrawn());

        game.Driver.Tap(page.PausedBtn!);
        // The draw list belongs to the last frame run, so the pause shows in it only after a step.
        game.Driver.Step();
        Assert.Equal(0, BlocksDrawn());
        Assert.Contains(game.Host.DrawList.Items.ToArray(), i => i.texture == GameArt.Texture(ArtNames.Ring));
        game.Driver.Step(120);
        Assert.Equal(0, BlocksDrawn());

        game.TapWindowButton<PausedWin>(w => w.ResumeBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));
        Assert.Equal(blocks, BlocksDrawn());
    }

    /// <summary>Block pictures in this frame's draw list.</summary>
    private int BlocksDrawn() => game.Host.DrawList.Items.ToArray().Count(i => i.renderer.sceneObject.parent?.GetComponent<Block>() != null);

    [Fact]
    public void PauseIsRefusedOutsidePlaySoThatResumingNeverStartsTheClockInAnotherPhase()
    {
        var page = game.OpenGame();
        game.Driver.Step(10);
        game.Driver.Tap(page.PausedBtn!);
        game.GameKeysPress(GameKeys.Key.Pause);
        Assert.Empty(game.Windows<PausedWin>());
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 4));

        // During the time bonus.
        game.SetTypes((i, j) => 0);
        // With one type on the whole board, a single tap clears it and play passes into the time
        // bonus.
        game.TapCell(0, 0);
        Assert.True(game.Driver.StepUntil(() => page.gameTimer!.containerArray.Exists(t => t.functionName == "timeBonus"), 3));
        Assert.False(page.isPlaying);
        game.Driver.Tap(page.PausedBtn!);
        Assert.Empty(game.Windows<PausedWin>());
        // Had a pause window opened, its resume could have set isPlaying; the level-up tip has to
        // arrive with the clock still stopped.
        Assert.True(game.Driver.StepUntil(() => page.LevelUpTip_Object != null, 3));
        Assert.False(page.isPlaying);
    }
}
