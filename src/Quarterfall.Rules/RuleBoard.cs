namespace Quarterfall.Rules;

/// <summary>
/// The blocks of one level's board by cell, <c>Cells[i × Size + j]</c> the type at (i, j) with i
/// to the right and j down in the board's own frame, −1 for an empty cell: groups of
/// edge-connected blocks of one type, breaking, and the falls towards the side a turn faces down.
/// </summary>
internal sealed class RuleBoard
{
    private readonly int[] stack;
    private readonly int[] group;
    private readonly bool[] seen;

    public RuleBoard(int size, int[] cells)
    {
        Size = size;
        Cells = cells;
        Dealt = size * size;
        Blocks = cells.Count(t => t >= 0);
        stack = new int[cells.Length];
        group = new int[cells.Length];
        seen = new bool[cells.Length];
    }

    public int Size { get; }
    public int[] Cells { get; }

    /// <summary>Blocks dealt when the board was built.</summary>
    public int Dealt { get; }

    /// <summary>Blocks still on the board.</summary>
    public int Blocks { get; private set; }

    public bool Inside(int i, int j) => i >= 0 && i < Size && j >= 0 && j < Size;

    public bool HasBlock(int i, int j) => Cells[i * Size + j] >= 0;

    /// <summary>Breaks the group of the block at (i, j) and answers its size; a block with no same-type neighbour stays, and 0 is answered.</summary>
    public int BreakGroup(int i, int j)
    {
        int start = i * Size + j;
        int type = Cells[start];
        Array.Clear(seen);
        int top = 0, found = 0;
        stack[top++] = start;
        seen[start] = true;
        while (top > 0)
        {
            int at = stack[--top];
            group[found++] = at;
            int ai = at / Size, aj = at % Size;
            if (aj > 0) Visit(at - 1);
            if (aj < Size - 1) Visit(at + 1);
            if (ai > 0) Visit(at - Size);
            if (ai < Size - 1) Visit(at + Size);
        }
        if (found < 2) return 0;
        for (int k = 0; k < found; k++) Cells[group[k]] = -1;
        Blocks -= found;
        return found;

        void Visit(int next)
        {
            if (seen[next] || Cells[next] != type) return;
            seen[next] = true;
            stack[top++] = next;
        }
    }

    /// <summary>Takes the single block at (i, j) off the board.</summary>
    public void Remove(int i, int j)
    {
        Cells[i * Size + j] = -1;
        Blocks -= 1;
    }

    /// <summary>
    /// Every line's blocks fall, keeping their order, towards the side that faces down after
    /// <paramref name="turns"/> net right quarter turns; answers whether any block moved.
    /// </summary>
    public bool Fall(int turns)
    {
        int facing = ((turns % 4) + 4) % 4;
        // 0: towards the last j, 1: the last i, 2: j = 0, 3: i = 0.
        bool alongJ = facing is 0 or 2;
        bool towardsEnd = facing is 0 or 1;
        int lineStep = alongJ ? Size : 1;
        int cellStep = alongJ ? 1 : Size;
        bool moved = false;
        for (int line = 0; line < Size; line++)
        {
            int first = line * lineStep;
            int write = towardsEnd ? Size - 1 : 0;
            int direction = towardsEnd ? -1 : 1;
            for (int k = 0, read = write; k < Size; k++, read += direction)
            {
                int from = first + read * cellStep;
                int type = Cells[from];
                if (type < 0) continue;
                if (read != write)
                {
                    Cells[first + write * cellStep] = type;
                    Cells[from] = -1;
                    moved = true;
                }
                write += direction;
            }
        }
        return moved;
    }
}
