using Quarterfall.Board;
using Quarterfall.Controls;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Controls;

/// <summary>Playing the board with the keys alone: the cursor, taps, turns and the hammer, as a player at a keyboard would.</summary>
public sealed class KeyboardBoardTests : IDisposable
{
    private readonly TestGame game = new(seed: 11);

    public void Dispose() => game.Dispose();

    private GameControls Controls => game.Host.Runtime.Controls!;
    private BoardCursor Cursor => Controls.cursor;

    private static readonly string[] Arrows = [KeyNames.Left, KeyNames.Right, KeyNames.Up, KeyNames.Down];

    /// <summary>Arrow presses until the cursor is on the cell; an arrow that leads away is taken back, so this works however the board is turned.</summary>
    private void MoveCursorTo(int column, int row)
    {
        if (!Cursor.isShown) game.Driver.Key(KeyNames.Up);
        for (int guard = 0; guard < 80 && (Cursor.column, Cursor.row) != (column, row); guard++)
        {
            foreach (var arrow in Arrows)
            {
                int before = Distance();
                game.Driver.Key(arrow);
                if (Distance() < before) break;
                if (Distance() > before) game.Driver.Key(Opposite(arrow));
            }
        }
        Assert.Equal((column, row), (Cursor.column, Cursor.row));

        int Distance() => Math.Abs(Cursor.column - column) + Math.Abs(Cursor.row - row);
    }

    private static string Opposite(string arrow) => arrow switch
    {
        KeyNames.Left => KeyNames.Right,
        KeyNames.Right => KeyNames.Left,
        KeyNames.Up => KeyNames.Down,
        _ => KeyNames.Up,
    };

    /// <summary>The board takes taps again, the last strike is over and the hammer button's lock-out has passed.</summary>
    private bool Settled() => !game.Page.isPlaying
        || game.Page.map is { clickable: true, turnAble: true } && !game.Page.setHammer && game.Page.hammerBtn!.mouseEnabled;

    [Fact]
    public void AWholeLevelIsClearedWithTheKeyboardOnly()
    {
        var page = game.OpenGame();
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        int breaks = 0, strikes = 0;
        for (int move = 0; move < 200 && page.level == 1 && game.Page.map != null && page.isPlaying; move++)
        {
            var map = game.Map;
            // The biggest group goes first; with none left, the hammer takes a single block.
            var cells = game.FilledCells().Select(c => game.Cell(c.i, c.j)).ToList();
            var best = cells.Select(t => HoverPreview.Group(map, t)).OrderByDescending(g => g.Count).First();
            var target = best[0];
            MoveCursorTo((int)target.tileX, (int)target.tileY);
            if (best.Count >= 2)
            {
                breaks++;
                game.Driver.Key(KeyNames.Space);
            }
            else
            {
                Assert.True(page.remainHammer > 0, "no group and no hammer left");
                strikes++;
                game.Driver.Key(KeyNames.Hammer);
                Assert.True(page.hammerAiming);
                game.Driver.Key(KeyNames.Return);
            }
            Assert.True(game.Driver.StepUntil(Settled, 3), "the board did not settle");
        }
        Assert.True(game.Driver.StepUntil(() => game.Windows<LevelUpTip>().Length == 1, 30), "the level was not cleared");
        Assert.True(breaks > 0);
        Assert.True(game.Plays(s => s.BreakClip) + game.Plays(s => s.AddhumClip) >= breaks);
        Assert.Equal(strikes, game.Plays(s => s.HumberClip));
    }

    [Fact]
    public void TheCursorShowsOnTheFirstArrowFollowsItsCellAcrossATurnAndHidesWhenTheMouseMoves()
    {
        game.StartPlaying();
        Assert.False(Cursor.isShown);
        game.Driver.Key(KeyNames.Right);
        Assert.True(Cursor.isShown);
        Assert.Equal((4, 4), (Cursor.column, Cursor.row));
        game.Driver.Key(KeyNames.Right);
        game.Driver.Key(KeyNames.Down);
        Assert.Equal((5, 5), (Cursor.column, Cursor.row));

        // Q turns the board left: the cursor stays on its cell, which the board carries round.
        game.Driver.Key(KeyNames.TurnLeft);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble, 1.5));
        Assert.Equal(-1, game.Map.turnValue);
        Assert.Equal((5, 5), (Cursor.column, Cursor.row));
        var cellPixel = game.Driver.PixelOf(Cursor.worldCentre!.Value);
        var blockPixel = game.Driver.PixelOf(game.Cell(5, 5).clip!);
        Assert.Equal(blockPixel.X, cellPixel.X, 0.5f);
        Assert.Equal(blockPixel.Y, cellPixel.Y, 0.5f);

        // However the board is turned, Up moves the frame up the screen.
        float before = game.Driver.PixelOf(Cursor.worldCentre!.Value).Y;
        game.Driver.Key(KeyNames.Up);
        Assert.True(game.Driver.PixelOf(Cursor.worldCentre!.Value).Y < before - 20);

        game.Driver.Move(new(10, 10));
        Assert.False(Cursor.isShown);
    }

    [Fact]
    public void KeysTurnAndStrikeUnderTheButtonsRulesAndSpaceTapsExactlyTheCursorsCell()
    {
        var page = game.StartPlaying();
        game.SetTypes((i, j) => i == 2 ? 1 : 0);
        int clicks = game.Plays(s => s.ButtonClip);

        // E turns right with the button's click; a second E during the turn is refused, but clicks.
        game.Driver.Key(KeyNames.TurnRight);
        game.Driver.Key(KeyNames.TurnRight);
        Assert.Equal(1, game.Map.turnValue);
        Assert.Equal(clicks + 2, game.Plays(s => s.ButtonClip));
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble && game.Map.clickable, 2));
        game.Driver.Key(KeyNames.TurnLeft);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble && game.Map.clickable, 2));
        Assert.Equal(0, game.Map.turnValue);

        // Column 2 is one group of eight: Space on it breaks it for 8 × 17 points.
        MoveCursorTo(2, 3);
        game.Driver.Key(KeyNames.Space);
        Assert.Equal(8 * 17, page.score);
        Assert.Equal(8, game.EmptyCells().Count(c => c.i == 2));
        Assert.True(game.Driver.StepUntil(Settled, 3));

        // H picks a hammer up, H again puts it back; H then Enter strikes the block under the cursor only.
        game.Driver.Key(KeyNames.Hammer);
        Assert.Equal(2, page.remainHammer);
        Assert.True(page.hammerAiming);
        game.Driver.Key(KeyNames.Hammer);
        Assert.Equal(3, page.remainHammer);
        Assert.False(page.setHammer);
        MoveCursorTo(5, 7);
        game.Driver.Key(KeyNames.Hammer);
        int score = page.score;
        game.Driver.Key(KeyNames.Return);
        Assert.Null(game.Cell(5, 7).clip);
        Assert.Equal(2, page.remainHammer);
        Assert.Equal(score, page.score);
        Assert.Equal(1, game.Plays(s => s.HumberClip));

        // P pauses as the pause button does; Escape then resumes through the window's way back.
        Assert.True(game.Driver.StepUntil(Settled, 3));
        game.Driver.Key(KeyNames.Pause);
        Assert.False(page.isPlaying);
        Assert.True(game.Driver.StepUntil(() => game.Windows<PausedWin>() is [{ ResumeBtn.visible: true } w] && w.ResumeBtn.hasListenerEvent(Quillstone.Core.Events.MouseEvent.MOUSE_UP), 4));
        game.Driver.Key(KeyNames.Escape);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 3));
    }
}
