/*
 * Turns one recipe into a texture: it creates a surface, scales it to the recipe's units, runs the
 * painter and copies the pixels out.
 */
using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>Runs a recipe's painter on an anti-aliased canvas and returns the picture as straight-alpha RGBA.</summary>
public static class Rasterizer
{
    public static Texture Render(ArtRecipe recipe)
    {
        int w = recipe.PixelWidth, h = recipe.PixelHeight;
        // Drawing happens in premultiplied alpha; reading back with an unpremultiplied format
        // makes Skia convert.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no canvas for {recipe.Name}");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Painters work in units, and this maps one cell's units onto its pixels.
        canvas.Scale(recipe.CellPixelWidth / recipe.CellWidth, recipe.CellPixelHeight / recipe.CellHeight);
        recipe.Paint(new ArtCanvas(canvas, recipe));
        canvas.Flush();
        var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[straight.BytesSize];
        unsafe
        {
            // Pins the array so it cannot move while native code writes to it.
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(straight, (IntPtr)p, straight.RowBytes, 0, 0))
                    throw new InvalidOperationException($"could not read the pixels of {recipe.Name}");
            }
        }
        return new Texture(recipe.Name, w, h, pixels);
    }
}
