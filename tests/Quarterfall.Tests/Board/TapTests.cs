/*
 * Follows a tap from the cell to what it does to the board, the page and the timers. An ordinary
 * tap breaks the whole group, scores it and closes taps until the fall it schedules has finished.
 * A hammer tap goes through the page, which calls breakOneTile, and it scores nothing and leaves
 * taps open. Both lower totalBlock, and reaching zero announces the cleared level.
 */
using Quarterfall.Data;

namespace Quarterfall.Tests.Board;

public class TapTests
{
    /// <summary>
    /// The points follow n × (n + 9): 2 × 11 = 22, 14 × 23 = 322 and 15 × 24 = 360. From 15 blocks
    /// on, the tap also earns a hammer and plays the other sound.
    /// </summary>
    [Theory]
    [InlineData(2, 22, GameConfig.BreakClip, false)]
    [InlineData(14, 322, GameConfig.BreakClip, false)]
    [InlineData(15, 360, GameConfig.AddhumClip, true)]
    [InlineData(30, 1170, GameConfig.AddhumClip, true)]
    public void TapBreaksTheWholeGroupAndScores(int n, int points, int sound, bool hammer)
    {
        var f = BoardFixture.WithGroup(11, n);
        // Copied before the tap, so the comparison below does not depend on what the tap does to
        // the board's own list.
        var group = f.Map.groupArray[f.Cell(0, 0).clip!.groupNumber].ToList();
        f.Page.mouseX = 123;
        f.Page.mouseY = 456;

        f.Tap(0, 1);

        List<string> expected = hammer ? [$"PlaySound {sound} 1 0 0", "addHammer"] : [$"PlaySound {sound} 1 0 0"];
        Assert.Equal([.. expected, $"addScore {points} True"], f.Page.Calls);
        Assert.Equal(group, f.Display.Broken);
        Assert.All(group, b => Assert.Null(b.owner));
        Assert.Equal(100 - n, f.Map.totalBlock);
        Assert.Equal(100 - n, f.Cells().Count(c => c.isChild && c.clip != null));
        Assert.Equal((123f, 456f), (f.Page.PressX, f.Page.PressY));
        Assert.Same(f.Cell(0, 1), f.Map.clickedTile);
        Assert.False(f.Map.clickable);
        var fall = Assert.Single(f.Timer.containerArray);
        Assert.Equal(("checkRotation", 20, false), (fall.functionName, fall.targetTime, fall.isLoop));
    }

    [Theory]
    [InlineData("not playing")]
    [InlineData("not clickable")]
    [InlineData("turning")]
    [InlineData("empty cell")]
    public void TapInTheWrongPhaseIsIgnored(string why)
    {
        var f = BoardFixture.WithGroup(1, 10);
        switch (why)
        {
            case "not playing": f.Page.isPlaying = false; break;
            case "not clickable": f.Map.clickable = false; break;
            case "turning": f.Map.turnAble = false; break;
            default: f.Clear(0, 1); break;
        }
        // Read after the switch, because the cases change these values themselves: clearing a cell
        // already lowers totalBlock from 64 to 63.
        bool clickable = f.Map.clickable;
        int blocks = f.Map.totalBlock;

        f.Tap(0, 1);

        Assert.True(f.Page.Calls.Count == 0, why);
        Assert.Empty(f.Display.Broken);
        Assert.Equal((clickable, blocks), (f.Map.clickable, f.Map.totalBlock));
        Assert.Null(f.Map.clickedTile);
        Assert.Empty(f.Timer.containerArray);
    }

    [Fact]
    public void NullTileIsIgnored()
    {
        var f = BoardFixture.WithGroup(1, 10);
        f.Map.clickTile(null);
        Assert.Empty(f.Page.Calls);
        Assert.True(f.Map.clickable);
    }

    [Fact]
    public void LoneBlockChangesNothingAndTapsStayOpen()
    {
        var f = BoardFixture.WithGroup(1, 10);

        // Taps are reopened by the fall that follows a break. A tap that breaks nothing starts no
        // fall, so it must not close them.
        f.Tap(5, 5);

        Assert.Empty(f.Page.Calls);
        Assert.Empty(f.Display.Broken);
        Assert.True(f.Map.clickable);
        Assert.Equal(64, f.Map.totalBlock);
    }

    /// <summary>
    /// Half of 81 in whole numbers is 40. Breaking 41 leaves 40, which is not below it; breaking 42
    /// leaves 39, which is.
    /// </summary>
    [Theory]
    [InlineData(41, false)]
    [InlineData(42, true)]
    public void GiveUpOpensBelowHalfTheDealtBlocks(int broken, bool enabled)
    {
        var f = BoardFixture.WithGroup(12, broken);
        Assert.Equal(81, f.Map.maxBlock);

        f.Tap(0, 0);

        Assert.Equal(81 - broken, f.Map.totalBlock);
        Assert.Equal(enabled, f.Page.Calls.Contains("EnAbleGiveUp True"));
    }

    [Fact]
    public void BuildingTheBoardClosesGiveUp()
    {
        var page = new RecordingPage(new Random(1));
        // Built without the fixture, whose boards start with an empty call list, so that the call
        // made during construction can be seen.
        var map = new Quarterfall.Board.Map(page, 1, new Quarterfall.Board.TimeContainer(), new RecordingDisplay());

        Assert.Equal(["EnAbleGiveUp False"], page.Calls);
        Assert.Equal((64, 64), (map.totalBlock, map.maxBlock));
        Assert.True(map.clickable && map.turnAble);
        Assert.Equal(0, map.turnValue);
    }

    [Fact]
    public void BreakingEveryBlockClearsTheLevelOnce()
    {
        var f = BoardFixture.WithGroup(1, 64);

        f.Tap(3, 3);
        // Runs well past the fall due at tick 20, to show that the pass over an empty board
        // neither announces the clear again nor leaves taps closed.
        f.Tick(60);

        Assert.Equal(1, f.Page.Count("successMission"));
        Assert.Equal(1, f.Page.Count("addHammer"));
        Assert.Equal(1, f.Page.Count("addScore 4672 True"));
        Assert.Equal(0, f.Map.totalBlock);
        Assert.True(f.Map.clickable);
    }

    [Fact]
    public void HammerStrikesOneBlockWithoutPointsAndTakesTapsAtOnce()
    {
        var f = BoardFixture.WithGroup(1, 10);
        f.Page.setHammer = true;

        f.Tap(0, 1);

        Assert.Equal(["DoHammerHandle tile_0_1", $"PlaySound {GameConfig.HumberClip} 1 0 0"], f.Page.Calls);
        Assert.Null(f.Cell(0, 1).clip);
        Assert.Single(f.Display.Broken);
        Assert.Equal(63, f.Map.totalBlock);
        Assert.True(f.Map.clickable);
        Assert.Equal(20, Assert.Single(f.Timer.containerArray).targetTime);
        // Checked before any tick, so the groups have to be right straight after the strike and
        // not only after the fall.
        GroupOracle.AssertMatchesBoard(f);
    }

    [Fact]
    public void HammerStrikeOnAnEmptyCellDoesNothing()
    {
        var f = BoardFixture.WithGroup(1, 10);
        f.Clear(2, 2);

        // Called directly because clickTile already ignores an empty cell and would never reach
        // this check. The count of 63 comes from Clear alone.
        f.Map.breakOneTile(f.Cell(2, 2));

        Assert.Empty(f.Page.Calls);
        Assert.Empty(f.Timer.containerArray);
        Assert.Equal(63, f.Map.totalBlock);
    }

    [Fact]
    public void HammerOnTheLastBlockClearsTheLevelWithNoPoints()
    {
        var f = BoardFixture.Deal(1,
            "00000000",
            "00000000",
            "00000000",
            "00010000",
            "00000000",
            "00000000",
            "00000000",
            "00000000");
        f.Tap(0, 0);
        // Covers the fall at 20 ticks and the release 12 ticks later. The lone block drops from
        // row 3 to row 7, where the hammer then strikes it.
        f.Tick(40);
        Assert.Equal(1, f.Map.totalBlock);
        Assert.True(f.Map.clickable);
        f.Page.Calls.Clear();

        f.Page.setHammer = true;
        f.Tap(3, 7);

        Assert.Equal(1, f.Page.Count("successMission"));
        Assert.DoesNotContain(f.Page.Calls, c => c.StartsWith("addScore"));
        Assert.Equal(0, f.Map.totalBlock);
    }

    [Fact]
    public void TeardownDisposesBlocksStillInCells()
    {
        var f = BoardFixture.WithGroup(1, 10);
        f.Tap(0, 0);

        f.Map.destroy();

        Assert.All(f.Cells(), c => Assert.Null(c.clip));
        // Blocks broken by the tap have already left their cells and belong to the display, so
        // only the other 54 must be deleted by the teardown.
        Assert.All(f.Display.Made.Except(f.Display.Broken), b => Assert.True(b.deleted && b.map == null));
        Assert.True(f.Display.ContainerDisposed);
    }
}
