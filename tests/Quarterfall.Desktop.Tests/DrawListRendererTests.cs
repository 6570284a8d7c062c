using System.Numerics;
using Quarterfall.Desktop;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The draw list drawn by SDL's software renderer into a plain surface (no window needed) and
/// read back: texture orientation, tint, mask clipping, and the viewport's offset, scale and edges.
/// </summary>
public sealed class DrawListRendererTests : IDisposable
{
    // A 900 x 500 window; the 480 x 800 screen shows at 0.625 in a 300 x 500 viewport at x = 300.
    private static readonly Viewport Wide = new(300, 0, 300, 500);

    private readonly SoftwareCanvas canvas = new(900, 500);

    public DrawListRendererTests()
    {
        // Four coloured quarters, top row first in the pixels: red, green over blue, yellow.
        var quarters = new Texture("quarters", 4, 4, QuarterPixels());
        Sprite("Picture", Vector2.Zero, new Vector2(4.8f, 8f), 0, r => r.material.mainTexture = quarters);
        Sprite("Tinted", Vector2.Zero, new Vector2(0.8f, 0.8f), 1, r => r.material.color = new Color(1f, 0.5f, 0f, 1f));
        var mask = canvas.World.CreateObject("Mask");
        mask.localPosition = new Vector3(1.2f, -2f, 0);
        mask.AddComponent<SpriteMask>(m => m.size = new Vector2(1.2f, 1.2f));
        Sprite("Masked", new Vector2(1.2f, -2f), new Vector2(2.4f, 2.4f), 2, parent: mask);
        Sprite("Overhang", new Vector2(3f, 0f), new Vector2(2f, 2f), 3, r => r.material.color = new Color(1f, 0f, 1f, 1f));
        canvas.World.RunFrame(1 / 60f);
    }

    [Fact]
    public void TheScreenIsDrawnInsideTheViewportTheRightWayUp()
    {
        var shot = Draw(Wide);
        // Screen pixel (x, y) lands at (300 + 0.625 x, 0.625 y).
        AssertPixel(shot, 375, 125, 255, 0, 0);   // screen (120, 200): the texture's top left
        AssertPixel(shot, 525, 125, 0, 255, 0);   // screen (360, 200): top right
        AssertPixel(shot, 375, 375, 0, 0, 255);   // screen (120, 600): bottom left
        AssertPixel(shot, 450, 250, 255, 128, 0); // the centre: white tinted orange
        AssertPixel(shot, 525, 375, 255, 255, 255); // inside the mask: the white sprite
        AssertPixel(shot, 583, 375, 255, 255, 0); // screen (452, 600): the sprite's part beyond the mask is cut off
        AssertPixel(shot, 150, 250, 0, 0, 0);     // the left bar
        AssertPixel(shot, 700, 250, 0, 0, 0);     // the right bar: the overhang stops at the viewport's edge
        AssertPixel(shot, 595, 250, 255, 0, 255); // ...but shows inside it
    }

    [Fact]
    public void ALaterFrameInAnotherViewportDrawsWithTheCachedTextures()
    {
        Draw(Wide);
        canvas.World.RunFrame(1 / 60f);
        var shot = Draw(new Viewport(0, 0, 300, 500));
        AssertPixel(shot, 75, 125, 255, 0, 0);
        AssertPixel(shot, 225, 375, 255, 255, 255);
        AssertPixel(shot, 283, 375, 255, 255, 0);
        AssertPixel(shot, 450, 250, 0, 0, 0);
    }

    [Fact]
    public void TranslucentTurnedMirroredAndStretchedPicturesDrawAsTheyShould()
    {
        var quarters = new Texture("quarters", 4, 4, QuarterPixels());
        // Half-clear white, turned 45 degrees so it is drawn as triangles, over the red quarter.
        Sprite("Veil", new Vector2(-1.8f, 3f), new Vector2(0.4f, 0.4f), 4, r => r.material.color = new Color(1f, 1f, 1f, 0.5f)).localRotation = 45;
        // Turned a quarter: its corners line up with the screen's axes, its picture does not.
        Sprite("Turned", new Vector2(1.8f, 3f), new Vector2(0.8f, 0.8f), 4, r => r.material.mainTexture = quarters).localRotation = 90;
        // One row of texels (the top one: red, green) stretched over the whole height.
        Sprite("Row", new Vector2(0.6f, 3f), new Vector2(0.8f, 0.8f), 4, r => r.material = new Material(quarters)
        {
            mainTextureOffset = new Vector2(0, 1 - 0.5f / 4),
            mainTextureScale = new Vector2(1, 0),
        });
        // Mirrored left to right: upright, so copied as a rectangle, flipped.
        Sprite("Mirrored", new Vector2(-0.6f, 3f), new Vector2(0.8f, 0.8f), 4, r => r.material.mainTexture = quarters).localScale = new Vector3(-1, 1, 1);
        canvas.World.RunFrame(1 / 60f);

        var shot = Draw(new Viewport(0, 0, 480, 800));
        AssertPixel(shot, 60, 100, 255, 128, 128);
        // Turned anticlockwise: green at the top left, red at the bottom left, blue at the bottom right.
        AssertPixel(shot, 400, 80, 0, 255, 0);
        AssertPixel(shot, 400, 120, 255, 0, 0);
        AssertPixel(shot, 440, 120, 0, 0, 255);
        AssertPixel(shot, 280, 120, 255, 0, 0);
        AssertPixel(shot, 320, 80, 0, 255, 0);
        // Mirrored: green at the top left, red at the top right, blue at the bottom right.
        AssertPixel(shot, 160, 80, 0, 255, 0);
        AssertPixel(shot, 200, 80, 255, 0, 0);
        AssertPixel(shot, 200, 120, 0, 0, 255);
    }

    private static byte[] QuarterPixels()
    {
        var pixels = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                (byte r, byte g, byte b) c = (y < 2, x < 2) switch
                {
                    (true, true) => (255, 0, 0),
                    (true, false) => (0, 255, 0),
                    (false, true) => (0, 0, 255),
                    _ => (255, 255, 0),
                };
                int i = (y * 4 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.r, c.g, c.b, 255);
            }
        return pixels;
    }

    private static void AssertPixel(Texture shot, int x, int y, int r, int g, int b)
    {
        int i = (y * shot.Width + x) * 4;
        var actual = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
        bool close = Math.Abs(actual.Item1 - r) <= 2 && Math.Abs(actual.Item2 - g) <= 2 && Math.Abs(actual.Item3 - b) <= 2;
        Assert.True(close, $"pixel ({x}, {y}) is {actual}, expected ({r}, {g}, {b})");
    }

    private Texture Draw(Viewport viewport) => canvas.Draw(viewport);

    private SceneObject Sprite(string name, Vector2 at, Vector2 size, int order, Action<SpriteRenderer>? setUp = null, SceneObject? parent = null) =>
        canvas.Sprite(name, at, size, order, setUp, parent);

    public void Dispose() => canvas.Dispose();
}
