/*
 * Checks how the board falls and turns by dealing a picture of digits, driving the map and
 * comparing the new picture with a table. The fixture's display and timers record what the map
 * asks for, so each delay can be pinned to one tick. A fall changes the cells at once and keeps
 * taps closed until a timed release, while a turn changes turnValue first and falls later.
 */
namespace Quarterfall.Tests.Board;

public class GravityTests
{
    private static readonly string[] Scattered =
    [
        "1_2_____",
        "_3__4___",
        "5_______",
        "________",
        "__0_____",
        "________",
        "_______1",
        "2_______",
    ];

    /// <summary>
    /// Keyed by the board edge the blocks fall to. Column 0 of Scattered holds 1, 5 and 2 from the
    /// top, so they end in rows 5, 6 and 7 for down and in rows 0, 1 and 2 for up.
    /// </summary>
    private static readonly Dictionary<string, string[]> Fallen = new()
    {
        ["down"] = ["........", "........", "........", "........", "........", "1.......", "5.2.....", "230.4..1"],
        ["up"] = ["132.4..1", "5.0.....", "2.......", "........", "........", "........", "........", "........"],
        ["left"] = ["12......", "34......", "5.......", "........", "0.......", "........", "1.......", "2......."],
        ["right"] = ["......12", "......34", ".......5", "........", ".......0", "........", ".......1", ".......2"],
    };

    /// <summary>
    /// turnValue counts quarter turns and may reach four or go below zero. Its place in the cycle
    /// of four decides the direction, so -3 falls like 1 and 4 like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "down")]
    [InlineData(4, "down")]
    [InlineData(1, "right")]
    [InlineData(-3, "right")]
    [InlineData(2, "up")]
    [InlineData(-2, "up")]
    [InlineData(3, "left")]
    [InlineData(-1, "left")]
    public void PassCompactsEveryLineTowardsTheScreenBottomKeepingOrder(int turnValue, string down)
    {
        var f = BoardFixture.Deal(1, Scattered);
        f.Map.turnValue = turnValue;
        f.Map.clickable = false;

        f.Map.checkRotation();

        Assert.Equal(Fallen[down], f.Picture());
        string axis = down is "down" or "up" ? "y" : "x";
        Assert.Equal(f.Display.Moves.Count, f.Display.Moves.Select(m => m.block).Distinct().Count());
        // The owner is already the block's new cell here, so the move must aim at that cell's
        // position on the axis of travel.
        Assert.All(f.Display.Moves, m => Assert.Equal((axis, axis == "y" ? m.block.owner!.y : m.block.owner!.x), (m.axis, m.value)));
        var release = Assert.Single(f.Timer.containerArray);
        Assert.Equal(("releaseDown", 12), (release.functionName, release.targetTime));
        Assert.False(f.Map.clickable);

        f.Tick(11);
        Assert.False(f.Map.clickable);
        f.Tick();
        Assert.True(f.Map.clickable);
        Assert.Empty(f.Timer.containerArray);
        GroupOracle.AssertMatchesBoard(f);
    }

    [Fact]
    public void PassOnAFullBoardMovesNothingAndReopensTapsAtOnce()
    {
        // With no empty cell nothing moves and no release timer is set, so the pass itself has to
        // reopen taps or they would stay closed.
        var f = BoardFixture.WithGroup(1, 10);
        f.Map.clickable = false;

        f.Map.checkRotation();

        Assert.Empty(f.Display.Moves);
        Assert.Empty(f.Timer.containerArray);
        Assert.True(f.Map.clickable);
    }

    [Fact]
    public void CellPositionsFollowTheContainerAndTheScreen()
    {
        var f = BoardFixture.WithGroup(1, 10);
        // Level 1 cells are 54 wide, so a centre lies 27 in. The last one is at 7 × 54 + 27 = 405,
        // which the offsets bring to 185 and 188.
        Assert.Equal((27 - 220f, 27 - 217f), (f.Cell(0, 0).x, f.Cell(0, 0).y));
        Assert.Equal((7 * 54 + 27 - 220f, 7 * 54 + 27 - 217f), (f.Cell(7, 7).x, f.Cell(7, 7).y));
    }

    [Theory]
    [InlineData("left", -1, 90)]
    [InlineData("right", 1, -90)]
    public void TurnCounterTurnsEveryBlockAndFallsTenTicksLater(string side, int turnValue, float degrees)
    {
        var f = BoardFixture.Deal(1, Scattered);

        if (side == "left") f.Map.pushLeft();
        else f.Map.pushRight();

        Assert.Equal(["turn" + char.ToUpper(side[0]) + side[1..]], f.Page.Calls);
        Assert.False(f.Map.turnAble);
        Assert.Equal(turnValue, f.Map.turnValue);
        Assert.Equal(f.Cells().Count(c => c.clip != null), f.Display.Turns.Count);
        // Blocks turn by the opposite of the board's own angle, which keeps their pictures
        // upright.
        Assert.All(f.Display.Turns, t => Assert.Equal(-degrees, t.degrees));

        f.Tick(9);
        Assert.Empty(f.Display.Moves);
        f.Tick();
        Assert.Equal(Fallen[turnValue == 1 ? "right" : "left"], f.Picture());
    }

    [Theory]
    [InlineData("not playing")]
    [InlineData("turning")]
    [InlineData("falling")]
    public void TurnIsRefusedOutsideIdlePlay(string why)
    {
        var f = BoardFixture.Deal(1, Scattered);
        switch (why)
        {
            case "not playing": f.Page.isPlaying = false; break;
            case "turning": f.Map.turnAble = false; break;
            default: f.Map.clickable = false; break;
        }
        // Read after the switch, because the turning case sets turnAble to false itself and a
        // refused turn must leave it so.
        bool turnAble = f.Map.turnAble;

        f.Map.pushLeft();
        f.Map.pushRight();

        Assert.Empty(f.Page.Calls);
        Assert.Equal((0, turnAble), (f.Map.turnValue, f.Map.turnAble));
        Assert.Empty(f.Timer.containerArray);
    }

    [Fact]
    public void TurnAfterAHammerStrikeMakesTheStrikeFallTheNewWay()
    {
        var f = BoardFixture.Deal(1,
            "12340000",
            "00000000",
            "00000000",
            "00000000",
            "00000000",
            "00000000",
            "00000000",
            "00000000");
        f.Page.setHammer = true;
        f.Tap(3, 0);
        Assert.True(f.Map.clickable);

        // The strike's fall is still waiting at this point, so the direction must be taken when
        // the pass runs and not when the block is struck.
        f.Map.pushRight();
        f.Tick(20);

        // Falling down would leave the hole at the top of its column; the board fell right.
        Assert.Equal(".1230000", f.Picture()[0]);
    }
}
