namespace Quarterfall.Rules;

/// <summary>What a level number makes of a level for the rules: board size, block types dealt and countdown steps.</summary>
public static class Levels
{
    private static readonly int[] BoardSizes = [8, 9, 8, 8, 9, 8, 8, 9, 9, 9, 10, 9, 10];
    private static readonly int[] TypeAmounts = [2, 2, 3, 3, 3, 4, 4, 4, 5, 5];

    /// <summary>Cells along each side of the square board.</summary>
    public static int BoardSize(int level) => level < 14 ? BoardSizes[Checked(level) - 1] : 10;

    /// <summary>How many block types are dealt: 0 .. this − 1.</summary>
    public static int TypeAmount(int level) => Checked(level) <= 10 ? TypeAmounts[level - 1] : 6;

    /// <summary>The level's countdown: three steps of ten ticks for every unit of its base time.</summary>
    public static int CountdownSteps(int level) => 3 * (Checked(level) <= 10 ? 180 : level < 20 ? 280 - 10 * level : 60);

    private static int Checked(int level) =>
        level >= 1 ? level : throw new ArgumentOutOfRangeException(nameof(level), level, "levels are numbered from 1");
}
