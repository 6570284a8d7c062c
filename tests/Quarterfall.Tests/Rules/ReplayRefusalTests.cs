/*
 * Replays short hand-written move logs against one fixed deal and checks the reason given for a
 * refusal, the score of accepted moves, and the state part way through. The cells the logs name
 * are searched for on the dealt board, so each log fits the seed. GameReplay.Run supplies the
 * problem or the score, and GameReplay.Resume stops at a given tick so that the board can be
 * inspected.
 */
using Quarterfall.Rules;

namespace Quarterfall.Tests.Rules;

/// <summary>Actions on a dealt board that the game would not take, each refused with its reason; and what a taken tap scores.</summary>
public sealed class ReplayRefusalTests
{
    private const int Seed = 20270102;

    // Level 1's board of the seed: 8 × 8, two types; a block with a same-type neighbour, and one without.
    private static readonly int[] Board = new Deal(Seed).Board(1);
    /// <summary>
    /// Static fields initialise in textual order and Find reads Board, so Board has to stay
    /// declared above these two.
    /// </summary>
    private static readonly (int i, int j) Grouped = Find(alone: false);
    private static readonly (int i, int j) Lone = Find(alone: true);

    private static (int, int) Find(bool alone)
    {
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
                if (!HasTwin(i, j) == alone) return (i, j);
        throw new InvalidOperationException("the seed deals no such block");
    }

    /// <summary>
    /// The range checks come before the lookup because Board is one row-major array: without them
    /// (0, -1) would read index -1, and (0, 8) would read cell (1, 0).
    /// </summary>
    private static bool HasTwin(int i, int j) =>
        new[] { (i - 1, j), (i + 1, j), (i, j - 1), (i, j + 1) }.Any(n => n.Item1 is >= 0 and < 8 && n.Item2 is >= 0 and < 8 && Board[n.Item1 * 8 + n.Item2] == Board[i * 8 + j]);

    /// <summary>The blocks of the group at (i, j), found by a flood fill of the test's own.</summary>
    private static int GroupSize(int i, int j)
    {
        // The start cell is seeded as seen, so it counts towards the size; Add returns false for a
        // cell already seen, which ends the fill.
        var seen = new HashSet<(int, int)> { (i, j) };
        var todo = new Stack<(int, int)>([(i, j)]);
        while (todo.TryPop(out var at))
            foreach (var n in new[] { (at.Item1 - 1, at.Item2), (at.Item1 + 1, at.Item2), (at.Item1, at.Item2 - 1), (at.Item1, at.Item2 + 1) })
                if (n.Item1 is >= 0 and < 8 && n.Item2 is >= 0 and < 8 && Board[n.Item1 * 8 + n.Item2] == Board[i * 8 + j] && seen.Add(n)) todo.Push(n);
        return seen.Count;
    }

    private static string G => $"{Grouped.i},{Grouped.j}";
    private static string L => $"{Lone.i},{Lone.j}";

    public static TheoryData<string, string> Refusals => new()
    {
        { $"v1/0:b{L}", $"move 1 (0:b{L}): no group at {L}" },
        { $"v1/0:b{G};5:b{L}", $"move 2 (5:b{L}): blocks are still falling" },
        { $"v1/0:b{G};19:l", "move 2 (19:l): blocks are still falling" },
        { $"v1/0:b{G};0:h{L}", $"move 2 (0:h{L}): blocks are still falling" },
        { $"v1/3:h{L};3:b{L}", $"move 2 (3:b{L}): no block at {L}" },
        { $"v1/3:h{L};4:h{L}", $"move 2 (4:h{L}): no block at {L}" },
        { "v1/0:h0,0;0:h0,1;0:h0,2;0:h0,3", "move 4 (0:h0,3): no hammer left" },
        { $"v1/0:b{G};60:g", $"move 2 (60:g): give up needs fewer than half of the blocks left" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AnActionTheGameWouldNotTakeIsRefused(string moves, string problem)
    {
        Assert.Equal(problem, GameReplay.Run(Seed, moves).Problem);
    }

    [Fact]
    public void ATakenTapScoresItsGroupAndAStrikeScoresNothing()
    {
        int n = GroupSize(Grouped.i, Grouped.j);

        // The expected score grows faster than the group: two blocks give 2 × 11 = 22, three give
        // 3 × 12 = 36.
        Assert.Equal(n * (n + 9), GameReplay.Run(Seed, $"v1/0:b{G}").Score);
        Assert.Equal(0, GameReplay.Run(Seed, $"v1/0:h{L};0:h{G}").Score);
    }

    [Fact]
    public void APointPartWayShowsTheBoardAndThePendingCalls()
    {
        var point = GameReplay.Resume(Seed, $"v1/7:h{L}", 12);

        Assert.Null(point.Problem);
        Assert.Equal((1, 0, 2), (point.Level, point.Score, point.Hammers));
        var board = point.Board!;
        Assert.Equal(-1, board.Cells[Lone.i * 8 + Lone.j]);
        Assert.Equal(63, board.Cells.Count(t => t >= 0));
        // At tick 12 the looping 10-tick timer has come round once and counted 2 more; the 20-tick
        // one stands at 5, the ticks since the strike at 7.
        Assert.Equal(
            [new PendingTimer(TimerKind.AddTime, 2, 10, true), new PendingTimer(TimerKind.CheckRotation, 5, 20, false)],
            board.Timers);
        Assert.Equal((12, 1, true), (board.Tick, board.UsedSteps, board.Clickable));
    }
}
