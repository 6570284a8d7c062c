namespace Quarterfall.Board;

/// <summary>
/// Whether a board has nothing left to tap, even after turning: no two touching blocks of one
/// colour now, nor on any board that quarter turns can bring about. The cells are
/// <c>types[i, j]</c>, −1 for an empty cell; <c>turn</c> counts the quarter turns taken, as the
/// board does (0: blocks fall towards the last j, 1: the last i, 2: j = 0, 3: i = 0).
/// </summary>
public static class StuckBoard
{
    /// <summary>Boards looked at before giving up the search (and answering not stuck).</summary>
    public const int SearchLimit = 256;

    public static bool IsStuck(int[,] types, int turn)
    {
        var seen = new HashSet<string>();
        var queue = new Queue<(int[,] cells, int turn)>();
        queue.Enqueue((types, Mod4(turn)));
        while (queue.Count > 0)
        {
            var (cells, facing) = queue.Dequeue();
            if (!seen.Add(Key(cells, facing))) continue;
            if (seen.Count > SearchLimit || HasGroup(cells)) return false;
            foreach (int next in new[] { facing + 1, facing + 3 })
                queue.Enqueue((Fall(cells, Mod4(next)), Mod4(next)));
        }
        return true;
    }

    public static bool HasGroup(int[,] cells)
    {
        int rows = cells.GetLength(0), columns = cells.GetLength(1);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                int t = cells[i, j];
                if (t < 0) continue;
                if (i + 1 < rows && cells[i + 1, j] == t) return true;
                if (j + 1 < columns && cells[i, j + 1] == t) return true;
            }
        return false;
    }

    /// <summary>The board after its blocks have fallen, keeping their order, towards the side <paramref name="facing"/> names.</summary>
    public static int[,] Fall(int[,] cells, int facing)
    {
        int rows = cells.GetLength(0), columns = cells.GetLength(1);
        var after = new int[rows, columns];
        bool alongJ = facing is 0 or 2;
        bool towardsEnd = facing is 0 or 1;
        int lines = alongJ ? rows : columns, length = alongJ ? columns : rows;
        for (int line = 0; line < lines; line++)
        {
            int write = towardsEnd ? length - 1 : 0;
            for (int n = 0; n < length; n++) Set(line, n, -1);
            for (int k = 0; k < length; k++)
            {
                int read = towardsEnd ? length - 1 - k : k;
                int t = Get(line, read);
                if (t < 0) continue;
                Set(line, write, t);
                write += towardsEnd ? -1 : 1;
            }
        }
        return after;

        int Get(int line, int at) => alongJ ? cells[line, at] : cells[at, line];
        void Set(int line, int at, int t)
        {
            if (alongJ) after[line, at] = t;
            else after[at, line] = t;
        }
    }

    /// <summary>A number of quarter turns as the side the blocks fall towards, 0 to 3.</summary>
    internal static int Mod4(int turn) => ((turn % 4) + 4) % 4;

    private static string Key(int[,] cells, int facing)
    {
        var chars = new char[cells.Length + 1];
        int n = 0;
        foreach (int t in cells) chars[n++] = (char)('a' + t + 1);
        chars[n] = (char)('0' + facing);
        return new string(chars);
    }
}
