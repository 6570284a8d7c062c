namespace Quarterfall.Rules;

/// <summary>
/// The boards of one game, all dealt from one generator seeded by the game's seed, which nothing
/// else draws from: one draw per cell (column by column, each from the top down), level after
/// level, so the seed alone decides every board of the game.
/// </summary>
public sealed class Deal
{
    public Deal(int seed) => Random = new Random(seed);

    /// <summary>The generator; a board draws <c>Next(typeAmount)</c> from it once per cell.</summary>
    public Random Random { get; }

    /// <summary>The next board, for <paramref name="level"/>: the type of cell (i, j) at i × size + j.</summary>
    public int[] Board(int level)
    {
        int size = Levels.BoardSize(level);
        int types = Levels.TypeAmount(level);
        var cells = new int[size * size];
        for (int k = 0; k < cells.Length; k++) cells[k] = Random.Next(types);
        return cells;
    }

    /// <summary>A game's deal with the boards of the levels before <paramref name="level"/> already dealt.</summary>
    public static Deal From(int seed, int level)
    {
        var deal = new Deal(seed);
        for (int l = 1; l < level; l++) deal.Board(l);
        return deal;
    }
}
