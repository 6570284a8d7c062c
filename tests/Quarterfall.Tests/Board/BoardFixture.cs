using System.Text;
using Quarterfall.Board;

namespace Quarterfall.Tests.Board;

/// <summary>
/// A board on a recording page and display, with its scheduler. Boards are drawn as text: one
/// string per screen row j, one character per column i; a digit is a block type and '.' an
/// empty cell. When dealing, '.' becomes a filler checkerboard of types 4 and 5, which never
/// touches a same-type neighbour, and '_' a block that is taken out again once the board is built.
/// </summary>
internal sealed class BoardFixture
{
    public readonly RecordingPage Page;
    public readonly RecordingDisplay Display = new();
    public readonly TimeContainer Timer = new();
    public readonly Map Map;

    private BoardFixture(int level, Random deal)
    {
        Page = new RecordingPage(deal);
        Map = new Map(Page, level, Timer, Display);
        Page.map = Map;
        Page.Calls.Clear();
    }

    public static BoardFixture Random(int level, int seed) => new(level, new Random(seed));

    public static BoardFixture Deal(int level, params string[] rows)
    {
        var types = new List<int>();
        var holes = new List<(int, int)>();
        int size = rows.Length;
        for (int i = 0; i < size; i++)
        {
            for (int j = 0; j < size; j++)
            {
                char c = rows[j][i];
                if (c == '_') holes.Add((i, j));
                types.Add(c switch { '.' => 4 + (i + j) % 2, '_' => 0, _ => c - '0' });
            }
        }
        var fixture = new BoardFixture(level, new ScriptedRandom(types));
        if (fixture.Size != size) throw new ArgumentException($"level {level} has a {fixture.Size} × {fixture.Size} board");
        foreach (var (i, j) in holes) fixture.Clear(i, j);
        return fixture;
    }

    /// <summary>A board whose first <paramref name="n"/> cells in dealing order (a connected snake down the columns) are type 0.</summary>
    public static BoardFixture WithGroup(int level, int n)
    {
        int size = new LevelData(level).tileRow;
        var rows = new char[size][];
        for (int j = 0; j < size; j++) rows[j] = new string('.', size).ToCharArray();
        for (int k = 0; k < n; k++) rows[k % size][k / size] = '0';
        return Deal(level, rows.Select(r => new string(r)).ToArray());
    }

    public int Size => Map.levelData.tileRow;

    public Tile Cell(int i, int j) => (Tile)Page["tile_" + i + "_" + j]!;

    public IEnumerable<Tile> Cells()
    {
        for (int i = 0; i < Size; i++)
            for (int j = 0; j < Size; j++)
                yield return Cell(i, j);
    }

    /// <summary>A tap on the block in cell (i, j), through the block as a touch would arrive.</summary>
    public void Tap(int i, int j)
    {
        var block = Cell(i, j).clip;
        if (block != null) block.clickTile();
        else Map.clickTile(Cell(i, j));
    }

    public void Tick(int walks = 1)
    {
        for (int k = 0; k < walks; k++) Timer.excuteTimer();
    }

    /// <summary>Takes the block out of a cell, as a break would, without any animation.</summary>
    public void Clear(int i, int j)
    {
        Cell(i, j).removeClip();
        Map.totalBlock -= 1;
    }

    public string[] Picture()
    {
        var rows = new string[Size];
        for (int j = 0; j < Size; j++)
        {
            var row = new StringBuilder();
            for (int i = 0; i < Size; i++) row.Append(Cell(i, j).clip is { } b ? (char)('0' + b.type) : '.');
            rows[j] = row.ToString();
        }
        return rows;
    }
}
