using Quarterfall.Rules;

namespace Quarterfall.Tests.Shared;

/// <summary>
/// Finds, with the rules core, actions that clear a dealt board: taps on groups (mostly the
/// biggest), turns when nothing is left to tap, and the hammers on the last few blocks, each
/// action once the board is at rest. Many random tries; null when none clears it. Compiled into
/// each project that needs real games that reach the next levels.
/// </summary>
internal static class LevelSolver
{
    /// <summary>A whole game of <paramref name="levels"/> levels, all cleared but the last, which runs out of time untouched; null when some level would not clear.</summary>
    public static string? Game(int seed, int levels, int tries = 4000)
    {
        var deal = new Deal(seed);
        var random = new Random(seed);
        var log = new MoveLogWriter();
        int hammers = 3;
        for (int level = 1; level < levels; level++)
        {
            var moves = Clear(level, deal.Board(level), hammers, random, tries);
            if (moves == null) return null;
            log.BeginLevel();
            foreach (var m in moves.Value.moves) log.Add(m);
            hammers = moves.Value.hammers;
        }
        log.BeginLevel();
        return log.ToString();
    }

    /// <summary>
    /// Actions that clear <paramref name="cells"/> at <paramref name="level"/> with <paramref name="hammers"/>
    /// in stock, and the hammers left after; without <paramref name="spendHammers"/>, by groups and turns alone.
    /// </summary>
    public static (List<Move> moves, int hammers)? Clear(int level, int[] cells, int hammers, Random random, int tries, bool spendHammers = true)
    {
        for (int t = 0; t < tries; t++)
        {
            var tally = new Tally { Hammers = hammers };
            var play = new LevelPlay(level, (int[])cells.Clone(), tally);
            var moves = new List<Move>();
            int turnsInARow = 0;
            while (play.End == LevelEnd.None && turnsInARow < 4)
            {
                int tick = play.Tick;
                while (play.Pending.Count() > 1) play.AdvanceTo(++tick);
                Move move;
                var groups = Groups(play.Board);
                if (spendHammers && play.Board.Blocks <= tally.Hammers)
                {
                    int at = Array.FindIndex(play.Board.Cells, c => c >= 0);
                    move = new Move(tick, MoveKind.Hammer, at / play.Board.Size, at % play.Board.Size);
                }
                else if (groups.Count > 0)
                {
                    var group = random.Next(4) > 0 ? groups.MaxBy(g => g.Count)! : groups[random.Next(groups.Count)];
                    int at = group[random.Next(group.Count)];
                    move = new Move(tick, MoveKind.Tap, at / play.Board.Size, at % play.Board.Size);
                    turnsInARow = 0;
                }
                else
                {
                    move = new Move(tick, random.Next(2) == 0 ? MoveKind.Left : MoveKind.Right);
                    turnsInARow++;
                }
                if (play.Play(move) != null) break;
                moves.Add(move);
            }
            if (play.End == LevelEnd.Cleared) return (moves, tally.Hammers);
        }
        return null;
    }

    /// <summary>The groups of a board, each as its cells (i × size + j).</summary>
    public static List<List<int>> Groups(RuleBoard board)
    {
        int n = board.Size;
        var seen = new bool[n * n];
        var groups = new List<List<int>>();
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] || board.Cells[start] < 0) continue;
            var group = new List<int> { start };
            seen[start] = true;
            for (int k = 0; k < group.Count; k++)
            {
                int at = group[k], i = at / n, j = at % n;
                foreach (int next in new[] { j > 0 ? at - 1 : -1, j < n - 1 ? at + 1 : -1, i > 0 ? at - n : -1, i < n - 1 ? at + n : -1 })
                    if (next >= 0 && !seen[next] && board.Cells[next] == board.Cells[at])
                    {
                        seen[next] = true;
                        group.Add(next);
                    }
            }
            if (group.Count >= 2) groups.Add(group);
        }
        return groups;
    }
}
