/*
 * Checks how a GameTimer eases its bar towards the share of time left and moves the fire marker
 * with the edge of the mask. The constructor builds the bar with a bare fire template and a
 * timebar, calls Init and sets framespeed so that one frame is one update. The tests set totalTime
 * and currentTime, step the driver and compare the target currPer with the eased prevPer and the
 * mask.
 */
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Ui;

public sealed class GameTimerTests : IDisposable
{
    private readonly UiWorld t = new();
    private readonly GameTimer bar;

    public GameTimerTests()
    {
        var fire = new Template("fire", w =>
        {
            var o = w.CreateObject("fire");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<DisplayObject>();
            return o;
        });
        bar = t.Add<GameTimer>("bar", configure: b => b.timebarFire_link = fire);
        bar.timebar = t.Add<DisplayObject>("timebar", bar);
        bar.Init();
        bar.framespeed = 0;                               // one update per frame
    }

    /// <summary>
    /// The mask's width as a share of the full width: its scene units times 100 give design units,
    /// and 1 is a full bar.
    /// </summary>
    private float Shown => bar.timebar!.mask.size.X * 100 / GameTimer.maskWidth;

    [Fact]
    public void TheBarFillsFromEmptyATenthOfTheWayPerUpdate()
    {
        bar.totalTime = 540;
        bar.currentTime = 0;
        Assert.Equal(0f, bar.prevPer);

        t.Driver.Step();
        Assert.Equal(0.1f, Shown, 4);
        Assert.Equal(0.1f * GameTimer.maskWidth, bar.GetFirePointX(), 3);
        t.Driver.Step();
        // Each update covers a tenth of what is left: 0.1 + (1 - 0.1) * 0.1 = 0.19.
        Assert.Equal(0.19f, Shown, 4);
        Assert.Equal(GameTimer.maskHeight / 100f, bar.timebar!.mask.size.Y);
        Assert.Equal("GroundLayer", bar.timebarFireObject!.GetComponent<SpriteRenderer>()!.sortingLayerName);
    }

    [Fact]
    public void OneStepTakesOneTotalthOffAndTheWindowGrowsFromTheLeftEdge()
    {
        bar.totalTime = 540;
        bar.currentTime = 1;
        Assert.Equal(1 - 1f / 540, bar.currPer);
        Assert.Equal(0f, bar.timebar!.mask.pivot.X);
    }

    [Fact]
    public void AnOvershotCountShowsAnEmptyBarWithTheMarkerAtTheStart()
    {
        bar.totalTime = 100;
        bar.currentTime = 0;
        // Fills the bar almost completely first, so that it has a way to fall.
        t.Driver.Step(60);
        bar.currentTime = 130;
        // 1 - 130 / 100 = -0.3. The target stays negative; only the shown share and the marker
        // stop at 0.
        Assert.Equal(-0.3f, bar.currPer, 5);

        t.Driver.Step(120);
        Assert.Equal(0f, bar.prevPer);
        Assert.Equal(0f, Shown);
        Assert.Equal(0f, bar.GetFirePointX());
    }

    [Fact]
    public void ABarWithoutStepsCountsAsUsedUpInsteadOfBreaking()
    {
        bar.totalTime = 0;
        bar.currentTime = 0;
        t.Driver.Step(3);
        // With no total there is no share to work out, and the bar takes 0 instead of a value that
        // is not a number.
        Assert.Equal(0f, bar.currPer);
        Assert.Equal(0f, Shown);
    }

    public void Dispose() => t.Dispose();
}
