/*
 * Sends window positions to a PointerInput that writes to a World's input, then runs one frame,
 * since the tests read the engine's pointer state only after it. With the constructor's sizes, a
 * window point maps to ((x - 300) * 1.6, y * 1.6).
 */
using System.Numerics;
using Quarterfall.Desktop;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Desktop.Tests;

/// <summary>Window pointer events as the game's touch, read back from the engine's pointer state after a frame.</summary>
public class PointerInputTests
{
    private readonly World world = new(seed: 1);
    private readonly PointerInput input;

    public PointerInputTests()
    {
        // A 900 x 500 window: the 3 : 5 viewport is 300 x 500 at x = 300; the game's screen is 480 x 800.
        input = new PointerInput(world.Input) { Viewport = new Viewport(300, 0, 300, 500), ScreenWidth = 480, ScreenHeight = 800 };
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillTouchAtTheMappedPoint()
    {
        input.Down(new Vector2(450, 250));
        input.Up(new Vector2(450, 250));
        // The touch is already over before the frame runs, yet its position must still reach the
        // engine.
        Assert.False(input.IsTouching);
        world.RunFrame(1 / 60f);
        Assert.False(world.Input.isHeld);
        Assert.Equal(new Vector2(240, 400), world.Input.pointerPosition);
    }

    [Fact]
    public void APressInTheBlackBarsIsIgnoredWithWhatFollows()
    {
        // x = 100 is left of the viewport's edge at 300. The move and release that follow are
        // inside it, but with no accepted press they must leave the pointer at zero.
        input.Down(new Vector2(100, 250));
        input.Motion(new Vector2(450, 250));
        input.Up(new Vector2(450, 250));
        world.RunFrame(1 / 60f);
        Assert.False(world.Input.isHeld);
        Assert.Equal(Vector2.Zero, world.Input.pointerPosition);
    }

    [Fact]
    public void ADragThatLeavesTheViewportStaysOnTheScreenEdge()
    {
        input.Down(new Vector2(450, 250));
        input.Motion(new Vector2(850, 250));
        world.RunFrame(1 / 60f);
        Assert.True(world.Input.isHeld);
        // x = 850 would map to 880, which is held to the screen width of 480.
        Assert.Equal(new Vector2(480, 400), world.Input.pointerPosition);
    }

    [Fact]
    public void LosingTheFocusEndsATouchWhereItLastWas()
    {
        input.Down(new Vector2(450, 250));
        input.Motion(new Vector2(375, 125));
        input.Cancel();
        input.Up(new Vector2(500, 400));
        world.RunFrame(1 / 60f);
        Assert.False(world.Input.isHeld);
        // The last move maps to (75 * 1.6, 125 * 1.6) = (120, 200); the release after the cancel
        // would have given (320, 640).
        Assert.Equal(new Vector2(120, 200), world.Input.pointerPosition);
    }
}
