/*
 * Checks the driver that runs a world frame by frame: waiting for a condition within a bound of
 * game time, tapping at a pixel, and finding objects by name. Time passes only through its steps
 * of 1/60 s, so bounds can be checked as exact frame counts. The AfterFrame hook lets a test see
 * each frame as it ends.
 */
using System.Numerics;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

public class WorldDriverTests
{
    [Fact]
    public void AWaitThatPassesItsBoundFailsNamingItsConditionAfterExactlyThatMuchGameTime()
    {
        var t = new TestWorld();
        int frames = 0;
        t.Driver.AfterFrame = () => frames++;

        var failure = Assert.Throws<TimeoutException>(() => t.Driver.StepUntil(() => t.Driver.Find("never") != null, 0.5));

        // The message quotes the condition as it is written in the source, so rewording the lambda
        // above means changing this text too.
        Assert.Contains("t.Driver.Find(\"never\") != null", failure.Message);
        Assert.Contains("0.5 s of game time", failure.Message);
        Assert.Equal(30, frames);
        Assert.Equal(0.5f, t.Driver.Now, 4);
    }

    [Fact]
    public void AWaitStopsAtTheFirstFrameAfterWhichItsConditionHolds()
    {
        var t = new TestWorld();
        t.Driver.Step(3);
        // A condition that already holds ends the wait before any frame runs, so the count stays
        // at 3.
        Assert.True(t.Driver.TryStepUntil(() => true, 1));
        Assert.Equal(3, t.World.Time.frameCount);

        Assert.True(t.Driver.TryStepUntil(() => t.World.Time.frameCount == 10, 1));
        Assert.Equal(10, t.World.Time.frameCount);
        Assert.False(t.Driver.TryStepUntil(() => false, 0.1));
        // 0.1 s is 6 frames, and 10 + 6 = 16: a failed wait uses up its whole bound.
        Assert.Equal(16, t.World.Time.frameCount);
        // An endless bound is refused, as a condition that never holds would then never return.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Driver.TryStepUntil(() => false, double.PositiveInfinity));
    }

    [Fact]
    public void ATapAtAPixelIsAPressAndAReleaseThroughTheRouterEachWithAFrameThatTheHookSeesInTheWorldsContext()
    {
        var t = new TestWorld();
        t.Box("a", new Vector2(-1, 1), Vector2.One);
        t.Driver.Step();
        var seen = new List<string>();
        var told = new List<TimeSpan>();
        // A second driver on the same world, because advanceTime is given at construction; it is
        // told the length of each frame.
        var driver = new WorldDriver(t.World, TestWorld.Frame, advanceTime: told.Add)
        {
            AfterFrame = () => seen.Add($"{GameContext.Current == t.World.Context} {string.Join(",", t.World.Log.Lines.Where(l => l is "a:down" or "a:up"))}"),
        };

        driver.Tap(driver.PixelOf(t.Driver.Find("a")!));

        Assert.Equal(["True a:down", "True a:down,a:up"], seen);
        Assert.Equal([TimeSpan.FromSeconds(TestWorld.Frame), TimeSpan.FromSeconds(TestWorld.Frame)], told);
        // Worked through, (-1, 1) is pixel (140, 300): y grows upwards in the world but downwards
        // on the screen.
        Assert.Equal(TestWorld.Pixel(-1, 1), driver.PixelOf(new Vector3(-1, 1, 0)));
    }

    [Fact]
    public void FindSkipsDestroyedObjectsAndLooksDepthFirst()
    {
        var t = new TestWorld();
        var gone = t.Box("x", Vector2.Zero, Vector2.One);
        var parent = t.World.CreateObject("parent");
        var nested = t.World.CreateObject("x", parent);
        t.World.Destroy(gone);
        t.Driver.Step();

        Assert.Same(nested, t.Driver.Find("x"));
        // The surviving "x" has no Recorder; only the destroyed one had, and it must not be found.
        Assert.Null(t.Driver.Find<Recorder>("x"));
        Assert.Null(t.Driver.Find("none"));
    }
}
