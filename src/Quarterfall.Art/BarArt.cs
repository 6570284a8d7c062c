using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The countdown: the bar picture (331 × 18, shown through a window that shrinks from the right,
/// so its colours run from red at the left end to green at the right), the groove it lies in
/// (345 × 32, its channel centred) and the fire marker that rides on the bar's right end
/// (32 × 44, the flame's foot at the picture's centre).
/// </summary>
internal static class BarArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.TimeBar, 331, 18, a => DrawBar(a.Canvas));
        yield return new ArtRecipe(ArtNames.TimeBarFrame, 345, 32, a => DrawFrame(a.Canvas));
        yield return new ArtRecipe(ArtNames.TimeBarFire, 32, 44, a => DrawFire(a.Canvas));
    }

    private static void DrawBar(SKCanvas c)
    {
        var r = new SKRect(0.5f, 1, 330.5f, 17);
        using var path = Gloss.RoundRect(r, 8);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(331, 0),
                [new SKColor(0xF0, 0x30, 0x40), new SKColor(0xFF, 0x8C, 0x1C), new SKColor(0xFF, 0xD8, 0x28), new SKColor(0x8C, 0xE0, 0x3C), new SKColor(0x3C, 0xC8, 0x50)],
                [0f, 0.22f, 0.45f, 0.72f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var shade = new SKPaint { IsAntialias = true })
        {
            shade.Shader = Gloss.Vertical(r, [Palette.Alpha(SKColors.White, 0.55f), Palette.Alpha(SKColors.White, 0.1f), Palette.Alpha(SKColors.Black, 0.25f)], [0f, 0.45f, 1f]);
            c.DrawRect(r, shade);
        }
        // Diagonal stripes give the bar a sense of motion.
        using (var stripe = new SKPaint { IsAntialias = true, Color = Palette.Alpha(SKColors.White, 0.12f) })
        {
            for (float x = -20; x < 340; x += 16)
            {
                using var band = new SKPath();
                band.MoveTo(x, 18);
                band.LineTo(x + 7, 18);
                band.LineTo(x + 15, 0);
                band.LineTo(x + 8, 0);
                band.Close();
                c.DrawPath(band, stripe);
            }
        }
        c.Restore();
    }

    private static void DrawFrame(SKCanvas c)
    {
        var r = new SKRect(1, 1, 344, 31);
        using var path = Gloss.RoundRect(r, 15);
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = Gloss.Vertical(r, new SKColor(0xFF, 0xE6, 0x9A), new SKColor(0xC8, 0x7A, 0x18));
            c.DrawPath(path, rim);
        }
        using (var edge = Gloss.Stroke(new SKColor(0x6A, 0x36, 0x08), 1.2f)) c.DrawPath(path, edge);
        var channel = new SKRect(6, 6, 339, 26);
        using var channelPath = Gloss.RoundRect(channel, 10);
        using (var groove = new SKPaint { IsAntialias = true })
        {
            groove.Shader = Gloss.Vertical(channel, new SKColor(0x16, 0x10, 0x30), new SKColor(0x36, 0x2A, 0x5E));
            c.DrawPath(channelPath, groove);
        }
        Gloss.InnerShadow(c, channelPath, Palette.Alpha(SKColors.Black, 0.7f), 4, 2, 1.5f);
    }

    private static void DrawFire(SKCanvas c)
    {
        c.Translate(16, 22);
        using (var halo = Gloss.Fill(Palette.Alpha(new SKColor(0xFF, 0x90, 0x20), 0.55f)))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(0, -6, 9, halo);
        }
        Flame(c, 13, 28, new SKColor(0xE8, 0x2A, 0x10), new SKColor(0xFF, 0x70, 0x10));
        Flame(c, 9.5f, 21, new SKColor(0xFF, 0x8C, 0x10), new SKColor(0xFF, 0xC8, 0x30));
        Flame(c, 6, 13, new SKColor(0xFF, 0xE8, 0x60), SKColors.White);
    }

    /// <summary>A flame standing on the origin: a drop shape pointing up, <paramref name="width"/> wide and <paramref name="height"/> high above its round foot.</summary>
    private static void Flame(SKCanvas c, float width, float height, SKColor outer, SKColor inner)
    {
        using var drop = Shapes.Fit(Shapes.Drop(), width, height);
        drop.Offset(0, width * 0.45f - height / 2);
        using var fill = new SKPaint { IsAntialias = true };
        var b = drop.Bounds;
        fill.Shader = Gloss.Vertical(b, outer, inner);
        c.DrawPath(drop, fill);
    }
}
