using Quarterfall.Controls;
using Quarterfall.Game;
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
        var p = game.PixelOf(game.Cell(i, j).clip!);
        game.Host.Move(p.X, p.Y);
        game.Step();
    }

    [Fact]
    public void TheGroupUnderThePointerGlowsWithItsPointsAndNothingShowsForASingleBlockOrOutsidePlay()
    {
        var page = game.OpenGame();
        // Column 0 is one group of 8, column 1 a group of 3 on top of singles, the rest a chequer.
        game.SetTypes((i, j) => i == 0 ? 2 : i == 1 && j < 3 ? 3 : (i + j) % 2);
        HoverOver(0, 0);
        Assert.Empty(Hover.group);

        Assert.True(game.StepUntil(() => page.isPlaying, 5));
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
        Assert.True(game.StepUntil(() => game.Map.clickable, 3));
        game.Step();
        Assert.Equal(8, Hover.group.Count);
        game.GameKeysPress(GameKeys.Key.TurnLeft);
        game.Step();
        Assert.Empty(Hover.group);
        Assert.True(game.StepUntil(() => game.Map.turnAble && game.Map.clickable, 3));

        // Paused, nothing.
        game.Tap(page.PausedBtn!);
        var p = game.PixelOf(game.Cell(0, 7).clip!);
        game.Host.Move(p.X, p.Y);
        game.Step();
        Assert.Empty(Hover.group);
    }
}
