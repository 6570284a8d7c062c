using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using SDL;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// SDL's software renderer draws a scaled picture from a copy kept stretched to its size once it
/// has kept that size for two drawn frames: the picture must come out exactly as SDL's own scaled
/// copy draws it, and the copies must not pile up.
/// </summary>
public sealed class ScaledCopiesTests : IDisposable
{
    private static readonly Viewport Screen = new(0, 0, 480, 800);

    private readonly SoftwareCanvas canvas = new(480, 800);
    private readonly Texture picture = new("gradient", 16, 16, GradientPixels());

    [Fact]
    public void AScaledPictureDrawnFromItsKeptCopyLooksAsSdlScalesIt()
    {
        // Stretched, faded over another, tinted, mirrored, and reaching past the screen's edge.
        Sprite(new Vector2(-1f, 1f), new Vector2(3f, 3.3f), 0);
        Sprite(new Vector2(0f, 0f), new Vector2(2.1f, 1.7f), 1, r => r.material.color = new Color(1f, 0.6f, 0.3f, 0.5f));
        Sprite(new Vector2(1.2f, -2f), new Vector2(1.3f, 2.9f), 2).localScale = new Vector3(-1, 1, 1);
        Sprite(new Vector2(2.2f, 3.5f), new Vector2(1.5f, 1.5f), 3);
        canvas.World.RunFrame(1 / 60f);
        var region = new SDL_Rect { x = 170, y = 310, w = 95, h = 130 };

        var (whole, part) = DrawBoth(region);
        Assert.Equal(0, canvas.Textures.Scaled!.Count);
        var (wholeFromCopies, partFromCopies) = DrawBoth(region);
        Assert.True(canvas.Textures.Scaled.Count >= 4, $"{canvas.Textures.Scaled.Count} copies kept");
        Assert.Equal(whole.Pixels, wholeFromCopies.Pixels);
        Assert.Equal(part.Pixels, partFromCopies.Pixels);
    }

    [Fact]
    public void OnlySizesKeptAreCopiedAndCopiesLeftUndrawnAreFreed()
    {
        var growing = Sprite(Vector2.Zero, new Vector2(1f, 1f), 0);
        var steady = Sprite(new Vector2(1.5f, 2f), new Vector2(1.2f, 1.2f), 1);
        for (int frame = 0; frame < 30; frame++)
        {
            growing.localScale = new Vector3(1 + frame * 0.05f, 1 + frame * 0.05f, 1);
            canvas.World.RunFrame(1 / 60f);
            Draw();
        }
        Assert.Equal(1, canvas.Textures.Scaled!.Count);
        Assert.Equal(4L * 120 * 120, canvas.Textures.Scaled.Bytes);

        steady.SetActive(false);
        growing.SetActive(false);
        for (int frame = 0; frame <= ScaledCopies.FramesKept; frame++)
        {
            canvas.World.RunFrame(1 / 60f);
            Draw();
        }
        Assert.Equal(0, canvas.Textures.Scaled.Count);
        Assert.Equal(0L, canvas.Textures.Scaled.Bytes);

        // A picture given up takes its copies with it.
        steady.SetActive(true);
        for (int frame = 0; frame < 3; frame++)
        {
            canvas.World.RunFrame(1 / 60f);
            Draw();
        }
        Assert.Equal(1, canvas.Textures.Scaled.Count);
        picture.Dispose();
        canvas.Textures.EndFrame();
        Assert.Equal(0, canvas.Textures.Scaled.Count);
    }

    /// <summary>A drawn frame, whole and then only inside <paramref name="region"/>.</summary>
    private (Texture whole, Texture part) DrawBoth(SDL_Rect region)
    {
        var whole = canvas.Draw(Screen);
        var part = canvas.Draw(Screen, region);
        canvas.Textures.EndFrame();
        return (whole, part);
    }

    private Texture Draw()
    {
        var shot = canvas.Draw(Screen);
        canvas.Textures.EndFrame();
        return shot;
    }

    private SceneObject Sprite(Vector2 at, Vector2 size, int order, Action<SpriteRenderer>? setUp = null) =>
        canvas.Sprite("Sprite" + order, at, size, order, r =>
        {
            r.material.mainTexture = picture;
            setUp?.Invoke(r);
        });

    /// <summary>Colour running across and down, and alpha falling off towards one corner, so filtering shows.</summary>
    private static byte[] GradientPixels()
    {
        var pixels = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)(x * 17), (byte)(y * 17), (byte)((x * y) % 256), (byte)(255 - x * y / 2));
            }
        return pixels;
    }

    public void Dispose() => canvas.Dispose();
}
