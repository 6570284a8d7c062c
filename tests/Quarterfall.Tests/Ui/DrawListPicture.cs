/*
 * Renders a DrawList off screen with SkiaSharp and writes it as a PNG, so that a person can look
 * at what a test drew. SaveWhenAsked is the gate for tests: it does nothing unless the environment
 * variable names a folder, and otherwise passes a path to Save. Save paints the items in list
 * order, and Draw maps each one from world to screen coordinates. Textures become Skia images
 * through ToImage and are kept in a dictionary that lives for one picture.
 */
using System.Runtime.InteropServices;
using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Tests.Ui;

/// <summary>
/// Paints a frame's draw list into a PNG the way the desktop window shows it: every item a
/// textured quad, tinted, clipped to its mask, back to front. For looking at screens in tests.
/// </summary>
internal static class DrawListPicture
{
    /// <summary>Names the folder tests paint their screens into; unset, they paint none.</summary>
    public const string FolderVariable = "QUARTERFALL_SCREENS";

    /// <summary>Paints the list to NAME.png in the folder named by <see cref="FolderVariable"/>, when it is set.</summary>
    public static void SaveWhenAsked(DrawList list, string name)
    {
        string? folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        Save(list, Path.Combine(folder, name + ".png"));
    }

    /// <summary>
    /// Overwrites an existing file at the path; the folder must already exist, which SaveWhenAsked
    /// sees to.
    /// </summary>
    public static void Save(DrawList list, string path)
    {
        int w = list.screenWidth, h = list.screenHeight;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x20, 0x20, 0x20));
        // One image per texture, however many items use it. Draw fills the dictionary, and the
        // finally block releases the native images even when painting throws.
        var images = new Dictionary<Texture, SKImage>();
        try
        {
            foreach (var item in list.Items) Draw(canvas, list, item, images);
            using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, png.ToArray());
        }
        finally
        {
            foreach (var image in images.Values) image.Dispose();
        }
    }

    private static void Draw(SKCanvas canvas, DrawList list, DrawItem item, Dictionary<Texture, SKImage> images)
    {
        // An item without a texture gets plain white, so multiplying by the tint leaves the tint
        // itself.
        var texture = item.texture ?? Texture.White;
        if (!images.TryGetValue(texture, out var image)) images[texture] = image = ToImage(texture);

        canvas.Save();
        if (!item.clip.isInfinite)
        {
            // World y grows upward and screen y downward, so the corner with minX and maxY is the
            // top left of the rectangle.
            var a = list.WorldToScreen(new(item.clip.minX, item.clip.maxY));
            var b = list.WorldToScreen(new(item.clip.maxX, item.clip.minY));
            canvas.ClipRect(new SKRect(a.X, a.Y, b.X, b.Y));
        }
        SKPoint P(System.Numerics.Vector2 p) { var s = list.WorldToScreen(p); return new SKPoint(s.X, s.Y); }
        // Turns uv into pixels and flips v, because uv starts at the bottom and pixel rows at the
        // top. In a 64 × 32 texture, uv (0.5, 0.25) becomes (32, 24).
        SKPoint T(System.Numerics.Vector2 uv) => new(uv.X * texture.Width, (1 - uv.Y) * texture.Height);
        // Skia draws triangles, so the quad is split along its p0 to p2 diagonal. The texture
        // points below must keep the same order.
        var positions = new[] { P(item.p0), P(item.p1), P(item.p2), P(item.p0), P(item.p2), P(item.p3) };
        var texs = new[] { T(item.uv0), T(item.uv1), T(item.uv2), T(item.uv0), T(item.uv2), T(item.uv3) };
        // Channels run from 0 to 1 and the cast drops the fraction: 0.5 gives 127.
        var tint = new SKColor((byte)(item.tint.r * 255), (byte)(item.tint.g * 255), (byte)(item.tint.b * 255), (byte)(item.tint.a * 255));
        var colors = Enumerable.Repeat(tint, 6).ToArray();
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, texs, colors);
        // Modulate multiplies the texture colour by the tint carried on the vertices.
        canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
        // Removes this item's clip, which would otherwise also cut the items after it.
        canvas.Restore();
    }

    private static SKImage ToImage(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinning keeps the collector from moving the array while Skia reads its address.
        // FromPixelCopy takes its own copy, so the handle can be freed on return.
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            handle.Free();
        }
    }
}
