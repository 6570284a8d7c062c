using Quarterfall.Board;

namespace Quarterfall.Tests.Board;

/// <summary>Finds the groups of a board by flood fill, independently of the board's own pass, and checks the board against them.</summary>
internal static class GroupOracle
{
    /// <summary>Every maximal edge-connected set of two or more same-type blocks, each as a set of blocks.</summary>
    public static List<HashSet<Block>> Groups(BoardFixture f)
    {
        var seen = new HashSet<Block>();
        var groups = new List<HashSet<Block>>();
        for (int i = 0; i < f.Size; i++)
        {
            for (int j = 0; j < f.Size; j++)
            {
                var start = f.Cell(i, j).clip;
                if (start == null || !seen.Add(start)) continue;
                var set = new HashSet<Block> { start };
                var todo = new Stack<(int, int)>([(i, j)]);
                while (todo.Count > 0)
                {
                    var (x, y) = todo.Pop();
                    foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                    {
                        if (nx < 0 || ny < 0 || nx >= f.Size || ny >= f.Size) continue;
                        var b = f.Cell(nx, ny).clip;
                        if (b == null || b.type != start.type || !seen.Add(b)) continue;
                        set.Add(b);
                        todo.Push((nx, ny));
                    }
                }
                if (set.Count >= 2) groups.Add(set);
            }
        }
        return groups;
    }

    /// <summary>
    /// The board's groups are exactly <paramref name="expected"/>: its non-empty lists are those
    /// sets, each block's number points at its own list, and every other block is in no group.
    /// </summary>
    public static void AssertMatches(Map map, List<HashSet<Block>> expected, IEnumerable<Block> blocks)
    {
        var actual = map.groupArray.Where(g => g.Count > 0).ToList();
        Assert.Equal(expected.Count, actual.Count);
        foreach (var group in actual)
        {
            Assert.Contains(expected, e => e.SetEquals(group));
            Assert.Equal(group.Count, group.Distinct().Count());
        }
        var grouped = expected.SelectMany(g => g).ToHashSet();
        foreach (var b in blocks)
        {
            if (grouped.Contains(b))
            {
                Assert.True(b.hasGroup);
                Assert.Contains(b, map.groupArray[b.groupNumber]);
            }
            else
            {
                Assert.Equal((false, -1), (b.hasGroup, b.groupNumber));
            }
        }
    }

    public static void AssertMatchesBoard(BoardFixture f) =>
        AssertMatches(f.Map, Groups(f), f.Cells().Select(c => c.clip).OfType<Block>());
}
