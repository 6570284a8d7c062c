/*
 * Holds the rules core to the board's LevelData for levels 1 to 60, counting three countdown steps
 * for each unit of mainTime.
 */
using Quarterfall.Board;
using Quarterfall.Rules;

namespace Quarterfall.Tests.Rules;

public sealed class LevelsTests
{
    [Fact]
    public void TheRulesShapeEveryLevelAsTheBoardDoes()
    {
        for (int level = 1; level <= 60; level++)
        {
            var data = new LevelData(level);
            Assert.Equal((data.tileRow, data.typeAmount, data.mainTime * 3), (Levels.BoardSize(level), Levels.TypeAmount(level), Levels.CountdownSteps(level)));
        }
    }
}
