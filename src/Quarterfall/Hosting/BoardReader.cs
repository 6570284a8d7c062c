using Quarterfall.Board;
using Quarterfall.Game;

namespace Quarterfall.Hosting;

/// <summary>
/// What a player sees on the game page's board: its cells and blocks, the groups a tap would
/// break, and whether the board is still or still moving.
/// </summary>
public static class BoardReader
{
    /// <summary>The cell at board position (i, j).</summary>
    public static Tile Cell(MainPage page, int i, int j) =>
        page["tile_" + i + "_" + j] as Tile ?? throw new InvalidOperationException($"no cell ({i}, {j}) on the board");

    /// <summary>Every cell, by rows of the first index.</summary>
    public static IEnumerable<Tile> Cells(MainPage page)
    {
        var data = Map(page).levelData;
        for (int i = 0; i < data.tileRow; i++)
            for (int j = 0; j < data.tileColumn; j++)
                if (page["tile_" + i + "_" + j] is Tile tile) yield return tile;
    }

    /// <summary>The positions of the cells that hold a block (or, with <paramref name="filled"/> false, that hold none).</summary>
    public static List<(int i, int j)> Positions(MainPage page, bool filled) =>
        Cells(page).Where(t => (t.clip != null) == filled).Select(t => ((int)t.tileX, (int)t.tileY)).ToList();

    /// <summary>
    /// The breakable groups. The board regroups at a tap and after blocks have fallen, not after a
    /// break that let nothing fall, so the blocks a break took are left out here.
    /// </summary>
    public static IEnumerable<List<Block>> Groups(MainPage page) =>
        Map(page).groupArray.Select(g => g.Where(b => b.owner?.clip == b).ToList()).Where(g => g.Count >= 2);

    /// <summary>The page plays, the board takes taps and turns, and no hammer is picked up.</summary>
    public static bool IsIdle(MainPage page) =>
        page.isPlaying && page.map is { clickable: true, turnAble: true } && page.humber_mc == null;

    /// <summary>Some block is still on its way to its cell.</summary>
    public static bool HasBlocksInMotion(MainPage page) =>
        Cells(page).Any(t => t.clip is { } b && (MathF.Abs(b.x - t.x) > 1 || MathF.Abs(b.y - t.y) > 1));

    private static Map Map(MainPage page) => page.map ?? throw new InvalidOperationException("the game page has no board");
}
