/*
 * Pins the board size, cell size, block types and time that LevelData derives from a level number,
 * and its refusal of numbers below 1.
 */
using Quarterfall.Board;

namespace Quarterfall.Tests.Board;

public class LevelDataTests
{
    /// <summary>
    /// From level 10 to 19 the time falls by 10 a level, as in 180 - 10 × (19 - 10) = 90. Level 20
    /// drops straight to 60, which level 1000 still has. Level 12 is 9 × 9 between two 10 × 10
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 54, 1.5f, 2, 180)]
    [InlineData(2, 9, 48, 1.4f, 2, 180)]
    [InlineData(10, 9, 48, 1.4f, 5, 180)]
    [InlineData(11, 10, 44, 1.26f, 6, 170)]
    [InlineData(12, 9, 48, 1.4f, 6, 160)]
    [InlineData(13, 10, 44, 1.26f, 6, 150)]
    [InlineData(14, 10, 44, 1.26f, 6, 140)]
    [InlineData(19, 10, 44, 1.26f, 6, 90)]
    [InlineData(20, 10, 44, 1.26f, 6, 60)]
    [InlineData(1000, 10, 44, 1.26f, 6, 60)]
    public void LevelNumberShapesTheLevel(int level, int size, int cell, float scale, int types, int mainTime)
    {
        var data = new LevelData(level);

        Assert.Equal((size, size), (data.tileRow, data.tileColumn));
        Assert.Equal((cell, cell), (data.tileWidth, data.tileHeight));
        Assert.Equal(scale, data.scaleSize);
        Assert.Equal(types, data.typeAmount);
        Assert.Equal(mainTime, data.mainTime);
        Assert.Equal((2, 320, 280), (data.minTiles, data.marginX, data.marginY));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void LevelsBelowOneAreRejected(int level)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new LevelData(level));
        Assert.Contains("numbered from 1", e.Message);
    }
}
