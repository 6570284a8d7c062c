/*
 * Builds recipes for three backdrop pictures; painting happens only when a recipe's painter is
 * invoked with a canvas. Each painter works from back to front in design units with the origin at
 * the top left, so the order of its drawing steps decides what covers what. The painters share no
 * mutable state: the background's scatter comes from a local seeded generator, and the ring and
 * top bar are fixed geometry.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The scenery of the pages: the night-sky background (480 × 800), the board's frame "ring"
/// (476 × 476, centred on the board and turning with it, so it looks the same after every quarter
/// turn) and the top bar behind the counters and the countdown (480 × 128).
/// </summary>
internal static class BoardArt
{
    /// <summary>
    /// Both the recipe's cell and the ring's drawing are sized from this. The lattice in DrawRing
    /// also relies on twice this value being a multiple of its 34-unit step.
    /// </summary>
    public const float RingSize = 476f;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        // At one pixel per unit this is 480 × 800 pixels, while the ring's 1.5 gives 714 × 714.
        yield return new ArtRecipe(ArtNames.Background, 480, 800, a => DrawBackground(a.Canvas), pixelsPerUnit: 1f);
        yield return new ArtRecipe(ArtNames.Ring, RingSize, RingSize, a => DrawRing(a.Canvas), pixelsPerUnit: 1.5f);
        yield return new ArtRecipe(ArtNames.TopBar, 480, 128, a => DrawTopBar(a.Canvas));
    }

    private static void DrawBackground(SKCanvas c)
    {
        var all = new SKRect(0, 0, 480, 800);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = Gloss.Vertical(all, [new SKColor(0x4A, 0x36, 0x8C), Palette.NightTop, Palette.NightBottom], [0f, 0.35f, 1f]);
            c.DrawRect(all, sky);
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The outer stop is the same violet at zero alpha, and Clamp extends it past the
            // radius, so filling the whole rectangle leaves the far sky unchanged.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(240, 330), 330, [Palette.Alpha(new SKColor(0x8A, 0x6C, 0xFF), 0.35f), Palette.Alpha(new SKColor(0x8A, 0x6C, 0xFF), 0f)], SKShaderTileMode.Clamp);
            c.DrawRect(all, glow);
        }
        // The fixed seed repeats the same scatter on each run. All three loops draw from this one
        // sequence, so adding, removing or reordering a call shifts everything placed after it.
        var rng = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            var color = Palette.Blocks[rng.Next(6)].Light;
            float x = rng.Next(0, 480), y = rng.Next(0, 800), r = 8 + rng.Next(0, 40);
            using var bokeh = Gloss.Fill(Palette.Alpha(color, 0.05f + 0.07f * (float)rng.NextDouble()));
            // The blur grows with the disc: radius 8 gets 2.8, radius 47 gets 16.45.
            bokeh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f);
            c.DrawCircle(x, y, r, bokeh);
        }
        // Faint falling blocks, turned at random, like snow behind the game.
        for (int i = 0; i < 18; i++)
        {
            int type = rng.Next(6);
            float x = rng.Next(10, 470), y = rng.Next(10, 790), s = 0.5f + (float)rng.NextDouble() * 0.6f;
            using var shape = BlockArt.Outline(type);
            c.Save();
            // Moving first, then turning and scaling, keeps the turn about the block's own
            // position and the offset unscaled.
            c.Translate(x, y);
            c.RotateDegrees(rng.Next(0, 360));
            c.Scale(s);
            using var ghost = Gloss.Fill(Palette.Alpha(Palette.Blocks[type].Light, 0.08f));
            c.DrawPath(shape, ghost);
            c.Restore();
        }
        for (int i = 0; i < 60; i++)
        {
            using var star = Gloss.Fill(Palette.Alpha(SKColors.White, 0.2f + 0.5f * (float)rng.NextDouble()));
            c.DrawCircle(rng.Next(0, 480), rng.Next(0, 800), 0.6f + (float)rng.NextDouble() * 1.1f, star);
        }
    }

    private static void DrawRing(SKCanvas c)
    {
        const float m = 6f;
        var outer = new SKRect(m, m, RingSize - m, RingSize - m);
        using var outerPath = Gloss.RoundRect(outer, 34);
        Gloss.Shadow(c, outerPath, 0, 0, 6, 0.55f);
        var rim = new CandyColor(new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xF2, 0xB4, 0x3C), new SKColor(0x9C, 0x5A, 0x10));
        var well = outer;
        // SKRect is a value type, so outer stays 6 to 470 for the studs below, while well becomes
        // 20 to 456, leaving a 14-unit rim.
        well.Inflate(-14, -14);
        using var wellPath = Gloss.RoundRect(well, 22);
        // Op returns null on failure; the copy then stands in, so disposing band leaves outerPath
        // alone, and the well is painted over its middle.
        using (var band = outerPath.Op(wellPath, SKPathOp.Difference) ?? new SKPath(outerPath)) Gloss.Candy(c, band, rim, 1.6f, sparkle: false);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(well.MidX, well.MidY), well.Width * 0.7f,
                [new SKColor(0x2C, 0x26, 0x66, 0xE6), new SKColor(0x14, 0x12, 0x3A, 0xF0)], SKShaderTileMode.Clamp);
            c.DrawPath(wellPath, fill);
        }
        c.Save();
        c.ClipPath(wellPath, antialias: true);
        // The clip drops the outer half of this 14-unit stroke, leaving a soft shadow inside the
        // well's edge.
        using (var inset = Gloss.Stroke(Palette.Alpha(SKColors.Black, 0.6f), 14))
        {
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(wellPath, inset);
        }
        // A faint diamond lattice, the same after a quarter turn.
        using (var lattice = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.035f), 1.2f))
        {
            // A quarter turn swaps the two line families and maps some offsets d to -d, so the
            // offsets must mirror around zero. Steps of 34 from -476 do: 952 / 34 = 28.
            for (float d = -RingSize; d < RingSize * 2; d += 34)
            {
                c.DrawLine(d, 0, d + RingSize, RingSize, lattice);
                c.DrawLine(d, RingSize, d + RingSize, 0, lattice);
            }
        }
        c.Restore();
        using (var edge = Gloss.Stroke(Palette.Alpha(new SKColor(0x6A, 0x36, 0x08), 0.9f), 1.6f)) c.DrawPath(wellPath, edge);

        // Star studs at the corners and round studs at the middle of each side, on the rim.
        var pearl = new CandyColor(SKColors.White, new SKColor(0xFF, 0xE6, 0xA0), new SKColor(0xC0, 0x84, 0x20));
        // The corner inset is 15, not the sides' 7, because the rounding pulls the rim inwards: on
        // the diagonal it runs from about 16 to 26, so 21 is its middle.
        float near = outer.Left + 15, far = outer.Right - 15, mid = RingSize / 2;
        foreach (var (x, y) in new[] { (near, near), (far, near), (near, far), (far, far) })
        {
            using var star = Shapes.Rounded(Shapes.Star(5, 0.5f, 9f), 0.1f);
            star.Offset(x, y);
            Gloss.Candy(c, star, Palette.Yellow, 1f);
        }
        foreach (var (x, y) in new[] { (mid, outer.Top + 7), (mid, outer.Bottom - 7), (outer.Left + 7, mid), (outer.Right - 7, mid) })
        {
            using var stud = Shapes.Ellipse(7, 7);
            stud.Offset(x, y);
            Gloss.Candy(c, stud, pearl, 0.8f);
        }
    }

    private static void DrawTopBar(SKCanvas c)
    {
        // Starting at -40 puts the upper rounded corners above the picture, so only the lower ones
        // show; ending at 118 leaves 10 units for trim and shadow.
        var r = new SKRect(0, -40, 480, 118);
        using var path = Gloss.RoundRect(r, 30);
        Gloss.Shadow(c, path, 0, 3, 5, 0.5f);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Gloss.Vertical(new SKRect(0, 0, 480, 120), [new SKColor(0x7A, 0x4C, 0xC8), new SKColor(0x5A, 0x32, 0xA4), new SKColor(0x3E, 0x22, 0x7E)], [0f, 0.6f, 1f]);
            c.DrawPath(path, face);
        }
        using (var shine = new SKPaint { IsAntialias = true })
        {
            shine.Shader = Gloss.Vertical(new SKRect(0, 0, 480, 50), Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(SKColors.White, 0f));
            c.DrawRect(new SKRect(0, 0, 480, 50), shine);
        }
        using (var trim = Gloss.Stroke(Palette.Gold, 4)) c.DrawRoundRect(r, 30, 30, trim);
        using (var line = Gloss.Stroke(Palette.Alpha(Palette.GoldDark, 0.9f), 1.2f))
        {
            var lower = r;
            // The trim reaches 2 units outside r, so 2.2 lays this dark line along its outer edge.
            lower.Inflate(2.2f, 2.2f);
            c.DrawRoundRect(lower, 32, 32, line);
        }
    }
}
