using Quarterfall.Rules;

namespace Quarterfall.Tests.Shared;

/// <summary>
/// Plays games on the rules alone, as a quick and plain player would: the largest group on the
/// board, a hammer on a block when no group is left, a quarter turn when no hammer is either; it
/// waits for every fall to end. It gives up at the first chance in its last level, or lets that
/// level run out of time. Its move logs are games the server takes.
/// </summary>
internal static class MoveBot
{
    /// <summary>Ticks after a break or a strike when its blocks have fallen and taps are taken again.</summary>
    private const int Settle = 33;

    /// <summary>A game of at most <paramref name="levels"/> levels (fewer when a level is not cleared in time).</summary>
    public static (string Moves, int Score, long Ticks) Play(int seed, int levels = 1)
    {
        var log = new MoveLogWriter();
        for (int level = 1; level <= levels; level++)
        {
            log.BeginLevel();
            if (!PlayLevel(seed, log, lastLevel: level == levels)) break;
        }
        var outcome = GameReplay.Run(seed, log.ToString());
        if (outcome.Score is not { } score) throw new InvalidOperationException($"the bot played a game the rules refuse: {outcome.Problem}");
        return (log.ToString(), score, outcome.TicksPlayed);
    }

    /// <summary>Plays the level under way; true when it was cleared and the next level is dealt.</summary>
    private static bool PlayLevel(int seed, MoveLogWriter log, bool lastLevel)
    {
        int tick = 1;
        while (true)
        {
            var point = GameReplay.Resume(seed, log.ToString(), tick);
            if (point.Problem != null) return false; // the countdown ran out: the game is over
            if (point.Board is not { } board) return true;
            if (!board.Clickable)
            {
                tick++;
                continue;
            }
            int blocks = board.Cells.Count(t => t >= 0);
            if (lastLevel && blocks < board.Size * board.Size / 2)
            {
                log.Add(new Move(tick, MoveKind.GiveUp));
                return false;
            }
            log.Add(Choose(board, point.Hammers, tick));
            tick += Settle;
        }
    }

    private static Move Choose(LevelPosition board, int hammers, int tick)
    {
        int size = board.Size;
        var seen = new bool[board.Cells.Length];
        (int i, int j, int n) best = (0, 0, 0);
        int firstBlock = -1;
        for (int k = 0; k < board.Cells.Length; k++)
        {
            if (board.Cells[k] < 0 || seen[k]) continue;
            if (firstBlock < 0) firstBlock = k;
            int n = Flood(board.Cells, size, k, seen);
            if (n >= 2 && n > best.n) best = (k / size, k % size, n);
        }
        if (best.n >= 2) return new Move(tick, MoveKind.Tap, best.i, best.j);
        if (hammers > 0 && firstBlock >= 0) return new Move(tick, MoveKind.Hammer, firstBlock / size, firstBlock % size);
        return new Move(tick, MoveKind.Right);
    }

    private static int Flood(int[] cells, int size, int start, bool[] seen)
    {
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        int count = 0;
        while (stack.Count > 0)
        {
            int k = stack.Pop();
            count++;
            int i = k / size, j = k % size;
            foreach (var (ni, nj) in (ReadOnlySpan<(int, int)>)[(i - 1, j), (i + 1, j), (i, j - 1), (i, j + 1)])
            {
                if (ni < 0 || nj < 0 || ni >= size || nj >= size) continue;
                int n = ni * size + nj;
                if (!seen[n] && cells[n] == cells[start])
                {
                    seen[n] = true;
                    stack.Push(n);
                }
            }
        }
        return count;
    }
}
