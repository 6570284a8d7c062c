namespace Quarterfall.Board;

/// <summary>
/// The numbers that shape one level, worked out from its level number: board size, how many
/// block types are dealt, the cell size on screen, the block scale, the smallest breakable group
/// and the base length of the countdown. The board and the game page each build one from the
/// same level number.
/// </summary>
public sealed class LevelData
{
    public const int SURVIVAL_MODE = 0;
    public const int NORMAL_MODE = 1;

    private static readonly int[] GridSizes = [8, 9, 8, 8, 9, 8, 8, 9, 9, 9, 10, 9, 10];
    private static readonly int[] TypeAmounts = [2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6];

    public int tileRow;
    public int tileColumn;
    public int marginX;
    public int marginY;
    public int typeAmount;
    public int tileWidth;
    public int tileHeight;
    public float scaleSize;
    public int minTiles;
    public int mainTime;
    public List<int>? typeAmountArray;
    public List<int>? gridSize;

    /// <summary>Levels count from 1; there is no level 0 or below.</summary>
    public LevelData(int level)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "levels are numbered from 1");

        typeAmountArray = new List<int>(TypeAmounts);
        gridSize = new List<int>(GridSizes);

        tileRow = tileColumn = level < 14 ? gridSize[level - 1] : 10;

        (tileWidth, scaleSize) = tileRow switch
        {
            8 => (54, 1.5f),
            9 => (48, 1.4f),
            _ => (44, 1.26f),
        };
        tileHeight = tileWidth;

        if (level <= 10)
        {
            mainTime = 180;
            typeAmount = typeAmountArray[level - 1];
        }
        else
        {
            typeAmount = 6;
            mainTime = level < 20 ? 280 - 10 * level : 60;
        }

        minTiles = 2;
        marginX = 320;
        marginY = 280;
    }

    /// <summary>Drops the two tables; the page calls this before building the next level's record.</summary>
    public void destroy()
    {
        typeAmountArray = null;
        gridSize = null;
    }
}
