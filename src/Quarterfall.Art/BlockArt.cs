using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The six block types, each a 2 × 7 sheet of 48 × 48 design-unit cells: frame 1 the block at
/// rest, frames 2 to 4 a squash, stretch and flash, frames 5 to 14 the block bursting into
/// shards with a ring and twinkles. Every type has its own colour and its own shape (heart,
/// drop, hexagon, star, diamond, ball), sized like its touch area, so the types can be told
/// apart without colour.
/// </summary>
internal static class BlockArt
{
    public const float Cell = 48f;
    public const int Rows = 2, Columns = 7;

    /// <summary>Touch-area sizes by type, in design units: the drawn shapes take the same proportions.</summary>
    public static readonly (float Width, float Height)[] TouchAreas = [(38, 32), (34, 40), (38, 30), (37, 37), (30, 38), (31, 29)];

    public static IEnumerable<ArtRecipe> Recipes()
    {
        for (int type = 0; type < 6; type++)
        {
            int t = type;
            yield return new ArtRecipe(ArtNames.Block(t), Rows, Columns, Cell, Cell, a => a.EachCell((c, frame) => DrawFrame(c, t, frame)));
        }
    }

    public static SKPath Outline(int type)
    {
        var (w, h) = TouchAreas[type];
        return Shapes.Block(type, w * 0.95f, h * 0.95f);
    }

    /// <summary>The block at rest, centred on the origin, with its shadow.</summary>
    public static void DrawResting(SKCanvas c, int type)
    {
        using var path = Outline(type);
        Gloss.Shadow(c, path, 0, 1.6f, 1.4f, 0.4f);
        Gloss.Candy(c, path, Palette.Blocks[type]);
    }

    private static void DrawFrame(SKCanvas c, int type, int frame)
    {
        if (frame == 1) { DrawResting(c, type); return; }
        if (frame <= 4) { DrawWindUp(c, type, frame); return; }
        // The last frame keeps a last faint glint, so the break never ends on an empty cell.
        DrawBurst(c, type, (frame - 5) / 9f * 0.92f);
    }

    private static void DrawWindUp(SKCanvas c, int type, int frame)
    {
        var (sx, sy, flash) = frame switch
        {
            2 => (1.14f, 0.86f, 0.3f),
            3 => (0.9f, 1.12f, 0.55f),
            _ => (1.16f, 1.16f, 0.85f),
        };
        using var path = Outline(type);
        var color = Palette.Blocks[type];
        if (frame == 4) Gloss.Glow(c, path, Palette.Alpha(color.Light, 0.9f), 2.5f);
        c.Save();
        c.Scale(sx, sy);
        Gloss.Shadow(c, path, 0, 1.6f, 1.4f, 0.35f);
        Gloss.Candy(c, path, color);
        using var white = Gloss.Fill(Palette.Alpha(SKColors.White, flash));
        c.DrawPath(path, white);
        c.Restore();
    }

    private static void DrawBurst(SKCanvas c, int type, float p)
    {
        var color = Palette.Blocks[type];
        var rng = new Random(31 * type + 7);
        float ease = 1 - (1 - p) * (1 - p);

        if (p < 0.4f)
        {
            float q = p / 0.4f;
            using var puff = Outline(type);
            c.Save();
            c.Scale(1.05f + 0.15f * q);
            Gloss.Glow(c, puff, Palette.Alpha(color.Light, 0.85f * (1 - q)), 2.2f + 1.5f * q);
            using var core = Gloss.Fill(Palette.Alpha(SKColors.White, 0.8f * (1 - q) * (1 - q)));
            c.Scale(0.6f);
            c.DrawPath(puff, core);
            c.Restore();
            using var ring = Gloss.Stroke(Palette.Alpha(color.Light, 0.8f * (1 - q)), 2.6f * (1 - q) + 0.5f);
            c.DrawCircle(0, 0, 11 + 9 * q, ring);
        }

        const int chunks = 8;
        float turn = (float)rng.NextDouble() * 45f;
        for (int k = 0; k < chunks; k++)
        {
            float angle = (turn + k * 360f / chunks + (float)rng.NextDouble() * 18f) * MathF.PI / 180f;
            float reach = 11 + (float)rng.NextDouble() * 4;
            float distance = 4 + reach * ease;
            float size = (k % 2 == 0 ? 6.5f : 4.8f) * (1 - 0.55f * p);
            float spin = ((float)rng.NextDouble() * 2 - 1) * 240f * p;
            float alpha = 1 - MathF.Pow(p, 2.2f);
            using var chunk = Shapes.Rounded(Shapes.Polygon(3 + k % 3, (float)rng.NextDouble() * 120f, size), 0.3f);
            c.Save();
            c.Translate(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance + 4 * p * p);
            c.RotateDegrees(spin);
            using (var layer = new SKPaint { Color = Palette.Alpha(SKColors.White, alpha) })
            {
                c.SaveLayer(layer);
                Gloss.Candy(c, chunk, color, 0.7f);
                c.Restore();
            }
            c.Restore();
        }

        for (int k = 0; k < 5; k++)
        {
            float a = (k * 72f + 36f + (float)rng.NextDouble() * 20f) * MathF.PI / 180f;
            float r = 7 + 11 * ease + (float)rng.NextDouble() * 2;
            float twinkle = 0.6f + 0.4f * MathF.Abs(MathF.Sin((p * 9 + k) * 1.7f));
            float size = (3.4f * (1 - p) + 0.6f) * twinkle;
            Gloss.Twinkle(c, MathF.Cos(a) * r, MathF.Sin(a) * r, size, Palette.Alpha(k % 2 == 0 ? SKColors.White : color.Light, 1 - p * p));
        }
    }
}
