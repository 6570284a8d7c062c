using Quarterfall.Rules;

namespace Quarterfall.Tests.Rules;

/// <summary>A move log the game recorded, replayed as it is and with one thing changed: every change is refused or comes to another score.</summary>
public sealed class TamperedLogTests
{
    /// <summary>A game played on the headless game that gives up, with a tap followed in its level by a tap, strike or turn.</summary>
    private static readonly (int seed, string moves, int score) Played = PlayOne();

    private static (int, string, int) PlayOne()
    {
        using var player = new RandomPlayer(5);
        for (int k = 0; ; k++)
        {
            player.Play(7000 + k, runOut: false);
            if (player.Last.moves.EndsWith(":g", StringComparison.Ordinal) && TapThenAction(player.Last.moves) != null) return player.Last;
        }
    }

    /// <summary>Where in the text a level has a tap followed by a tap, strike or turn: the start of the second action, and the tap's tick.</summary>
    private static (int at, int tapTick)? TapThenAction(string moves)
    {
        foreach (var level in moves.Split('/').Skip(1))
        {
            var actions = level.Split(';');
            for (int k = 0; k + 1 < actions.Length; k++)
            {
                var tap = MoveLog.ReadAction(actions[k]);
                var next = MoveLog.ReadAction(actions[k + 1]);
                if (tap.Kind != MoveKind.Tap || next.Kind is MoveKind.GiveUp || next.Tick <= tap.Tick + 1) continue;
                int levelAt = moves.IndexOf("/" + level, StringComparison.Ordinal) + 1;
                return (levelAt + string.Join(";", actions.Take(k + 1)).Length + 1, tap.Tick);
            }
        }
        return null;
    }

    private static string Replace(string moves, int at, string oldAction, string newAction) => moves[..at] + newAction + moves[(at + oldAction.Length)..];

    private static string ActionAt(string moves, int at) => moves[at..].Split(';', '/')[0];

    [Fact]
    public void TheRecordedGameReplaysToItsScore()
    {
        Assert.Equal((Played.score, null), (GameReplay.Run(Played.seed, Played.moves).Score, GameReplay.Run(Played.seed, Played.moves).Problem));
    }

    [Fact]
    public void AnActionMovedOneTickIntoAFallIsRefused()
    {
        var (at, tapTick) = TapThenAction(Played.moves)!.Value;
        string action = ActionAt(Played.moves, at);
        string moved = (tapTick + 1) + action[action.IndexOf(':')..];

        var problem = GameReplay.Run(Played.seed, Replace(Played.moves, at, action, moved)).Problem;

        Assert.NotNull(problem);
        Assert.EndsWith($"({moved}): blocks are still falling", problem);
    }

    [Fact]
    public void ATapMovedToACellWithoutAGroupIsRefused()
    {
        var moves = Played.moves;
        int at = moves.IndexOf(":b", StringComparison.Ordinal);
        int start = moves.LastIndexOfAny([';', '/'], at) + 1;
        string action = ActionAt(moves, start);
        var tap = MoveLog.ReadAction(action);
        // The board as it was when the tap came: any cell that is empty or holds a block without a same-type neighbour.
        var board = GameReplay.Resume(Played.seed, moves[..start].TrimEnd(';'), tap.Tick).Board!;
        int n = board.Size;
        int Type(int i, int j) => i < 0 || j < 0 || i >= n || j >= n ? -2 : board.Cells[i * n + j];
        var (ci, cj) = Enumerable.Range(0, n * n).Select(k => (k / n, k % n))
            .First(c => Type(c.Item1, c.Item2) < 0 || new[] { (c.Item1 - 1, c.Item2), (c.Item1 + 1, c.Item2), (c.Item1, c.Item2 - 1), (c.Item1, c.Item2 + 1) }.All(o => Type(o.Item1, o.Item2) != Type(c.Item1, c.Item2)));
        string other = $"{tap.Tick}:b{ci},{cj}";

        var problem = GameReplay.Run(Played.seed, Replace(moves, start, action, other)).Problem;

        Assert.NotNull(problem);
        Assert.Matches($@"\({other}\): no (group|block) at {ci},{cj}$", problem);
    }

    [Fact]
    public void AnAddedActionIsRefused()
    {
        var (at, _) = TapThenAction(Played.moves)!.Value;
        int tapStart = Played.moves.LastIndexOfAny([';', '/'], at - 2) + 1;
        string tap = ActionAt(Played.moves, tapStart);
        string twice = Played.moves[..at] + tap + ";" + Played.moves[at..];

        Assert.EndsWith($"({tap}): blocks are still falling", GameReplay.Run(Played.seed, twice).Problem);
        Assert.EndsWith("the game was already given up", GameReplay.Run(Played.seed, Played.moves + ";99999:l").Problem);
        Assert.StartsWith("the game ended in level", GameReplay.Run(Played.seed, Played.moves + "/").Problem);
    }

    [Theory]
    [InlineData(":", ".")]
    [InlineData(";", ",")]
    [InlineData("v1", "v1 ")]
    [InlineData("/", "//")]
    public void TextThatIsNoLongerAMoveLogIsRefused(string from, string to)
    {
        int at = Played.moves.LastIndexOf(from, StringComparison.Ordinal);
        string bad = Played.moves[..at] + to + Played.moves[(at + from.Length)..];

        Assert.Null(GameReplay.Run(Played.seed, bad).Score);
    }
}
