using Quarterfall.Board;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Tests.Support;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Game;

/// <summary>Whatever the board is doing when a window opens, every picture of the board is drawn below every picture of the window.</summary>
public sealed class BoardUnderWindowsTests
{
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>A picture of a block, wherever the block hangs now, or anything else under the board.</summary>
    private static bool OfTheBoard(SceneObject o, SceneObject board)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == board || p.GetComponent<Block>() != null) return true;
        return false;
    }

    /// <summary>The first board picture drawn after a window's picture in this frame, or null.</summary>
    private static string? BoardAboveAWindow(TestGame game, MainPage page)
    {
        var board = page.map?.container?.sceneObject;
        if (board == null) return null;
        var items = game.Host.DrawList.Items;
        bool windowSeen = false;
        for (int n = 0; n < items.Length; n++)
        {
            var o = items[n].renderer.sceneObject;
            windowSeen |= WindowsBase._winpool.Any(w => !w.deleted && Under(o, w.sceneObject));
            if (windowSeen && OfTheBoard(o, board)) return o.name;
        }
        return null;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 12)]
    [InlineData(3, 30)]
    public void TurnsPressedWhileBlocksFallThenAGiveUpLeaveTheBoardBelowTheWindows(int seed, int framesIntoTheTurn)
    {
        using var game = new TestGame(seed: seed);
        var page = game.StartPlaying();
        var random = new Random(seed);
        for (int round = 0; round < 5; round++)
        {
            var cells = game.FilledCells();
            var (i, j) = cells[random.Next(cells.Count)];
            game.TapCell(i, j);
            for (int f = 0; f < 20; f++) game.Driver.Tap(random.Next(2) == 0 ? page.LeftBtn! : page.RightBtn!);
        }
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable && game.Map.turnAble && page.isPlaying, 10));

        // Given up partway through a turn, whose blocks then fall during the time bonus.
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.RightBtn!);
        game.Driver.Step(framesIntoTheTurn);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 6);
        bool overSeen = false;
        for (int f = 0; f < 600; f++)
        {
            game.Driver.Step();
            overSeen |= page.GameverTip_Object != null;
            Assert.Null(BoardAboveAWindow(game, page));
        }
        Assert.True(overSeen);
    }
}
