using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Rules;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Tests.Support;

/// <summary>Plays a level of the game as dealt to its clear, with actions the rules core found, each once the board is at rest.</summary>
internal static class SolvedPlay
{
    /// <param name="spendHammers">Whether hammers may take the last blocks; otherwise they are kept.</param>
    /// <param name="afterEach">Told after each action.</param>
    public static void ClearLevel(TestGame game, bool spendHammers = true, Action? afterEach = null)
    {
        var page = game.Page;
        var board = game.Driver.Read(() => page.map!.cellTypes().Cast<int>().ToArray());
        var solved = LevelSolver.Clear(page.level, board, page.remainHammer, new Random(page.gameSeed), 4000, spendHammers)
            ?? throw new InvalidOperationException($"level {page.level} of seed {page.gameSeed} found no clear");
        foreach (var move in solved.moves)
        {
            Assert.True(game.Driver.StepUntil(() => AtRest(page), 5), "the board did not come to rest");
            switch (move.Kind)
            {
                case MoveKind.Tap:
                    game.TapCell(move.I, move.J);
                    break;
                case MoveKind.Hammer:
                    game.Driver.Press(page.hammerBtn!);
                    game.Driver.Release(game.Driver.PixelOf(page.hammerBtn!));
                    game.TapCell(move.I, move.J);
                    break;
                default:
                    game.Driver.Tap(move.Kind == MoveKind.Left ? page.LeftBtn! : page.RightBtn!);
                    break;
            }
            afterEach?.Invoke();
        }
    }

    /// <summary>The clock runs, the board takes taps and turns, no fall is pending and the hammer is idle.</summary>
    private static bool AtRest(MainPage page) =>
        BoardReader.IsIdle(page) && page.readyHammer && page.gameTimer!.containerArray.Count == 1;
}
