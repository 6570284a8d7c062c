using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The game's own icon, for the window and the launcher: a night-blue rounded tile holding a 2 × 2
/// group of candy blocks tipped a little, as if the board were turning, drawn in a 100-unit box.
/// Shapes stay few and bold so the icon still reads at 16 pixels.
/// </summary>
public static class GameIconArt
{
    private const float Box = 100f;

    /// <summary>The launcher sizes, in pixels, that the icon is drawn at.</summary>
    public static readonly int[] Sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon <paramref name="size"/> pixels square, drawn afresh.</summary>
    public static Texture Render(int size) => Rasterizer.Render(Recipe("gameIcon" + size, size));

    internal static IEnumerable<ArtRecipe> Recipes()
    {
        yield return Recipe(ArtNames.GameIcon, ArtNames.GameIconSize);
    }

    private static ArtRecipe Recipe(string name, int size) => new(name, Box, Box, a => Draw(a.Canvas), pixelsPerUnit: size / Box);

    private static void Draw(SKCanvas c)
    {
        var tile = new SKRect(4, 4, 96, 96);
        using var shape = Gloss.RoundRect(tile, 22);
        Gloss.Shadow(c, shape, 0, 1.5f, 1.5f, 0.35f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(tile, Palette.NightTop, Palette.NightBottom);
            c.DrawPath(shape, fill);
        }

        c.Save();
        c.ClipPath(shape, antialias: true);
        c.Translate(50, 52);
        c.RotateDegrees(-12);
        // Heart, drop, hexagon and star in their own colours, as on the board.
        (float x, float y, int type)[] blocks = [(-19, -19, 0), (19, -19, 1), (-19, 19, 3), (19, 19, 2)];
        foreach (var (x, y, type) in blocks)
        {
            using var block = Shapes.Block(type, 34, 34);
            block.Offset(x, y);
            Gloss.Shadow(c, block, 0, 1.6f, 1.4f, 0.45f);
            Gloss.Candy(c, block, Palette.Blocks[type], 1.6f, sparkle: false);
        }
        c.Restore();

        using var rim = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.55f), 2.5f);
        c.DrawPath(shape, rim);
    }
}
