namespace Quarterfall.Board;

// The board as a saved game keeps it, a board dealt again from such a record, and its cells
// read by position for the desktop's cursor and hover preview.
public sealed partial class Map
{
    /// <summary>The cell at column <paramref name="i"/>, row <paramref name="j"/>; null off the board.</summary>
    public Tile? tileAt(int i, int j) => i >= 0 && i < tileRow && j >= 0 && j < tileColumn ? cell(i, j) : null;

    /// <summary>
    /// The block type of every cell, column by column (−1 for an empty cell), as the blocks will
    /// lie once the falls under way are over: breaks and turns whose gravity pass is still
    /// pending are settled here, so the record holds a resting board.
    /// </summary>
    public int[] settledCellTypes()
    {
        var settled = StuckBoard.Fall(cellTypes(), StuckBoard.Mod4(turnValue));
        var types = new int[cells.Length];
        for (int i = 0; i < tileRow; i++)
            for (int j = 0; j < tileColumn; j++)
                types[i * tileColumn + j] = settled[i, j];
        return types;
    }

    /// <summary>
    /// Replaces the dealt blocks with <paramref name="types"/> (column by column, −1 empty) on a
    /// board turned <paramref name="turns"/> quarters, then regroups; the board is at rest and
    /// takes taps and turns.
    /// </summary>
    public void restoreCells(int[] types, int turns)
    {
        if (types.Length != cells.Length) throw new ArgumentException($"a board of {cells.Length} cells cannot take {types.Length}", nameof(types));
        turnValue = turns;
        totalBlock = 0;
        for (int k = 0; k < cells.Length; k++)
        {
            var tile = cells[k];
            tile.destroy();
            if (types[k] < 0) continue;
            var block = makeBlock(types[k], types[k], tile.x, tile.y);
            block.name = tile.name;
            block.sceneObject.localRotation = 90f * turns % 360f;
            tile.addClip(block);
            totalBlock += 1;
        }
        if (container != null) container.sceneObject.localRotation = -90f * turns % 360f;
        clickable = true;
        turnAble = true;
        checkTile();
    }
}
