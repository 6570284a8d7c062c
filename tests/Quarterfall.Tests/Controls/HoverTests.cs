using Quarterfall.Controls;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Controls;

/// <summary>The group under the mouse and its points, only while a tap there would break it.</summary>
public sealed class HoverTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private HoverPreview Hover => game.Host.Runtime.Controls!.hover;

    private void HoverOver(int i, int j)
    {
        var p = game.Driver.PixelOf(game.Cell(i, j).clip!);
        game.Driver.Move(p);
    }

    [Fact]
    public void TheGroupUnderThePointerGlowsWithItsPointsAndNothingShowsForASingleBlockOrOutsidePlay()
    {
        var page = game.OpenGame();
        // Column 0 is one group of 8, column 1 a group of 3 on top of singles, the rest a chequer.
        game.SetTypes((i, j) => i == 0 ? 2 : i == 1 && j < 3 ? 3 : (i + j) % 2);
        HoverOver(0, 0);
        Assert.Empty(Hover.group);

        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        HoverOver(0, 2);
        Assert.Equal(8, Hover.group.Count);
        Assert.Equal(8 * 17, Hover.points);
        Assert.All(Hover.group, t => Assert.Equal(0, t.tileX));
        Assert.NotNull(Hover.badgePosition);

        HoverOver(1, 1);
        Assert.Equal((3, 36), (Hover.group.Count, Hover.points));
        HoverOver(5, 5);
        Assert.Empty(Hover.group);
        Assert.Null(Hover.badgePosition);

        // While the blocks of a broken group fall, and while the board turns, nothing shows.
        game.TapCell(1, 0);
        HoverOver(0, 4);
        Assert.Empty(Hover.group);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 3));
        game.Driver.Step();
        Assert.Equal(8, Hover.group.Count);
        game.GameKeysPress(GameKeys.Key.TurnLeft);
        game.Driver.Step();
        Assert.Empty(Hover.group);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble && game.Map.clickable, 3));

        // Paused, nothing.
        game.Driver.Tap(page.PausedBtn!);
        var p = game.Driver.PixelOf(game.Cell(0, 7).clip!);
        game.Driver.Move(p);
        Assert.Empty(Hover.group);
    }
    /// <summary>The glows drawn are those of the group now under the pointer, however often the groups change.</summary>
    [Fact]
    public void OneGlowIsDrawnOnEachCellOfTheGroupUnderThePointer()
    {
        var page = game.OpenGame();
        game.SetTypes((i, j) => i == 0 ? 2 : i == 1 && j < 3 ? 3 : (i + j) % 2);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        foreach (var (i, j) in new[] { (0, 2), (1, 1), (5, 5), (0, 6), (1, 0) })
        {
            HoverOver(i, j);
            var glows = game.Host.DrawList.Items.ToArray().Where(item => item.renderer.sceneObject.name == Quarterfall.Art.ArtNames.HoverGlow).Select(item => item.center);
            var cells = Hover.group.Select(t => new System.Numerics.Vector2(t.clip!.sceneObject.position.X, t.clip.sceneObject.position.Y));
            Assert.Equal(Order(cells), Order(glows));
        }

        static string[] Order(IEnumerable<System.Numerics.Vector2> points) => points.Select(p => $"{p.X:F2},{p.Y:F2}").Order().ToArray();
    }

    /// <summary>The cursor's cell on an unturned board, by the arrows: Left and Right change the column, Up and Down the row.</summary>
    private void CursorTo(int column, int row)
    {
        var cursor = game.Host.Runtime.Controls!.cursor;
        if (!cursor.isShown) game.Driver.Key(KeyNames.Up);
        for (int guard = 0; guard < 40 && cursor.column != column; guard++) game.Driver.Key(cursor.column > column ? KeyNames.Left : KeyNames.Right);
        for (int guard = 0; guard < 40 && cursor.row != row; guard++) game.Driver.Key(cursor.row > row ? KeyNames.Up : KeyNames.Down);
        Assert.Equal((column, row), (cursor.column, cursor.row));
    }

    [Fact]
    public void TheKeyboardCursorPreviewsItsGroupWithTheSameExceptionsAsTheMouse()
    {
        var page = game.StartPlaying();
        game.SetTypes((i, j) => i == 0 ? 2 : i == 1 && j < 3 ? 3 : (i + j) % 2);
        CursorTo(0, 2);
        Assert.Equal((8, 8 * 17), (Hover.group.Count, Hover.points));
        Assert.NotNull(Hover.badgePosition);
        CursorTo(1, 1);
        Assert.Equal((3, 36), (Hover.group.Count, Hover.points));

        // A single block shows nothing; neither do falling blocks, a turn, a hammer picked up or a pause.
        CursorTo(5, 5);
        Assert.Empty(Hover.group);
        CursorTo(1, 0);
        game.Driver.Key(KeyNames.Space);
        Assert.Empty(Hover.group);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 3));
        CursorTo(0, 4);
        Assert.Equal(8, Hover.group.Count);
        game.Driver.KeyDown(KeyNames.TurnLeft);
        game.Driver.Step();
        Assert.Empty(Hover.group);
        game.Driver.KeyUp(KeyNames.TurnLeft);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble && game.Map.clickable, 3));
        game.Driver.Step();
        Assert.NotEmpty(Hover.group);
        game.Driver.Key(KeyNames.Hammer);
        Assert.True(page.setHammer);
        Assert.Empty(Hover.group);
        game.Driver.Key(KeyNames.Hammer);
        Assert.False(page.setHammer);
        Assert.NotEmpty(Hover.group);
        game.Driver.Key(KeyNames.Pause);
        Assert.Empty(Hover.group);
    }
}
