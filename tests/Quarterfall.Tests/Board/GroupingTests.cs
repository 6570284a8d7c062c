/*
 * Checks how touching blocks of one type are numbered into groups, on boards small enough to work
 * out by hand. Dealing a board already groups it, so most tests only read groupArray and the
 * blocks' numbers; a block's groupNumber is the index of its list there.
 */
namespace Quarterfall.Tests.Board;

public class GroupingTests
{
    [Fact]
    public void OneTypeBoardIsOneGroup()
    {
        var f = BoardFixture.WithGroup(1, 64);

        // Empty lists are skipped because a merge leaves them in place, and the group's index is
        // looked up below instead of being taken as 0.
        var group = Assert.Single(f.Map.groupArray, g => g.Count > 0);
        Assert.Equal(64, group.Count);
        Assert.All(f.Cells(), c => Assert.Equal(f.Map.groupArray.IndexOf(group), c.clip!.groupNumber));
    }

    [Fact]
    public void CheckerboardHasNoGroup()
    {
        var f = BoardFixture.Deal(1, Enumerable.Range(0, 8).Select(j => j % 2 == 0 ? "01010101" : "10101010").ToArray());

        Assert.Empty(f.Map.groupArray);
        Assert.All(f.Cells(), c => Assert.Equal((false, -1), (c.clip!.hasGroup, c.clip.groupNumber)));
    }

    [Fact]
    public void CornerContactIsNoGroup()
    {
        var f = BoardFixture.Deal(1,
            "0.......",
            ".0......",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........");

        Assert.Empty(f.Map.groupArray);
    }

    [Fact]
    public void MergeEmptiesTheLaterGroupAndKeepsOtherNumbers()
    {
        // Walking column by column, (0,0)+(1,0) becomes group 0, (0,2)+(1,2) group 1 and the 2s
        // group 2; the cell (1,1) then joins groups 0 and 1, and group 1 is emptied into 0.
        var f = BoardFixture.Deal(1,
            "00......",
            "10......",
            "00......",
            "2.......",
            "2.......",
            "........",
            "........",
            "........");

        var groups = f.Map.groupArray;
        // The joining cell makes 2 + 2 + 1 = 5. The emptied list keeps its place, since removing
        // it would shift the 2s to index 1 while their blocks still say 2.
        Assert.Equal([5, 0, 2], groups.Select(g => g.Count));
        Assert.All(groups[0], b => Assert.Equal(0, b.groupNumber));
        Assert.Equal([2, 2], groups[2].Select(b => b.groupNumber));
        Assert.Same(f.Cell(0, 3).clip, groups[2][0]);
        GroupOracle.AssertMatchesBoard(f);
    }

    [Fact]
    public void RegroupingFollowsTheBoardAsItNowIs()
    {
        var f = BoardFixture.Deal(1,
            "00......",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........",
            "........");
        f.Clear(1, 0);

        f.Map.checkTile();

        // No list is left at all, not even an empty one, so a new pass starts from a fresh array
        // and does not clean up the old groups.
        Assert.Empty(f.Map.groupArray);
        Assert.Equal(["tile_0_1", "tile_0_0"], new[] { f.Cell(0, 0).bottom!.name, f.Cell(0, 1).top!.name });
        Assert.Null(f.Cell(0, 0).top);
        Assert.Null(f.Cell(7, 7).right);
    }
}
