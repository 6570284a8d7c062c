using System.Numerics;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>The game page on a tall phone screen, where its top widgets move down.</summary>
public sealed class TallScreenTests : IDisposable
{
    private readonly TestGame game = new(screenWidth: 540, screenHeight: 1170);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheTopBarStillReachesTheScreensTopEdgeAfterMovingDown()
    {
        var page = game.OpenGame();
        game.Driver.Step(40);
        var bar = page.topBG!.sceneObject;
        var camera = game.Host.World.mainCamera!;
        Assert.True(camera.WorldToScreen(new Vector2(bar.position.X, bar.position.Y)).Y > game.Driver.PixelOfDesign(240, 64 + 25).Y, "the bar did not move down");

        // The screen's top row, across its width, is covered by the bar's pictures.
        var ofBar = game.Host.DrawList.Items.ToArray().Where(i => i.renderer.sceneObject == bar || i.renderer.sceneObject.parent == bar).ToArray();
        foreach (float x in new[] { 2f, 270f, 538f })
        {
            var p = camera.ScreenToWorld(new Vector2(x, 0.5f));
            Assert.Contains(ofBar, i => Math.Min(i.p0.X, i.p2.X) <= p.X && p.X <= Math.Max(i.p0.X, i.p2.X) && Math.Min(i.p0.Y, i.p2.Y) <= p.Y && p.Y <= Math.Max(i.p0.Y, i.p2.Y));
        }
    }
}
