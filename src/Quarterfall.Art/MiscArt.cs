/*
 * Supplies five single pictures as recipes whose painters run only when rendered. The canvas
 * arrives with its origin at the picture's top left: the cross and the spinner first move it to
 * the middle and leave it there, while the badge and the messages use picture coordinates
 * throughout. Sizes written in the painters therefore have to agree with those in Recipes.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// Small pieces: the red cross over a switched-off music or sound button (64 × 64), the badge
/// behind the hammer counter (40 × 40), the busy spinner (72 × 72: twelve dots fading round a
/// ring, so a turn of 12° per tick reads as motion) and the two pop-up messages (the hammer earned,
/// 250 × 72; the full stock paid as 10000 points, 300 × 72).
/// </summary>
internal static class MiscArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.MuteCross, 64, 64, a => DrawCross(a.Canvas));
        yield return new ArtRecipe(ArtNames.CounterBadge, 40, 40, a => DrawBadge(a.Canvas));
        yield return new ArtRecipe(ArtNames.Spinner, 72, 72, a => DrawSpinner(a.Canvas));
        // The width is given twice, once for the picture and once for the painter's layout; the
        // two must stay equal or the text drifts off centre.
        yield return new ArtRecipe(ArtNames.PopMessageHammer, 250, 72, a => DrawMessage(a.Canvas, 250, "+1 HAMMER", hammer: true));
        yield return new ArtRecipe(ArtNames.PopMessageFull, 300, 72, a => DrawMessage(a.Canvas, 300, "FULL! +10000", hammer: false));
    }

    private static void DrawCross(SKCanvas c)
    {
        c.Translate(32, 32);
        using var skeleton = SKPath.ParseSvgPathData("M-20 -20 L20 20 M20 -20 L-20 20");
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round };
        // The two strokes become a filled outline, and Simplify merges their overlap so that the
        // white edge does not run through the middle of the cross. If the merge fails, a copy
        // stands in, which lets both variables be disposed separately.
        using var cross = pen.GetFillPath(skeleton);
        using var merged = cross.Simplify() ?? new SKPath(cross);
        Gloss.Shadow(c, merged, 0, 2, 2, 0.45f);
        // Half of the 6-unit line falls outside the cross, giving a 3-unit white edge. The arms
        // reach 20 + 5.5 + 3 = 28.5 from the middle, inside the picture's 32.
        using (var white = Gloss.Stroke(SKColors.White, 6)) c.DrawPath(merged, white);
        Gloss.Candy(c, merged, Palette.Red, 1.2f);
    }

    private static void DrawBadge(SKCanvas c)
    {
        using var disc = Shapes.Ellipse(34, 34);
        disc.Offset(20, 20);
        Gloss.Shadow(c, disc, 0, 1.5f, 1.5f, 0.4f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(disc.Bounds, new SKColor(0x4A, 0x2C, 0x7A), new SKColor(0x26, 0x16, 0x48));
            c.DrawPath(disc, fill);
        }
        using var ring = Gloss.Stroke(Palette.Gold, 2.2f);
        c.DrawPath(disc, ring);
    }

    private static void DrawSpinner(SKCanvas c)
    {
        c.Translate(36, 36);
        using (var back = Gloss.Fill(Palette.Alpha(new SKColor(0x1A, 0x10, 0x36), 0.7f)))
        {
            c.DrawCircle(0, 0, 33, back);
        }
        for (int i = 0; i < 12; i++)
        {
            // Dot 0 is at the top, and since y points down the angles run clockwise. Strength
            // climbs from 1/12 to 1, so the dots grow from 6.5 to 12 units and the brightest ends
            // up just left of the top, next to the faintest.
            float a = -90f + i * 30f;
            float rad = a * MathF.PI / 180f;
            float strength = (i + 1) / 12f;
            var color = Palette.Mix(Palette.Blocks[i % 6].Base, SKColors.White, 0.2f);
            using var dot = Shapes.Ellipse(6 + 6 * strength, 6 + 6 * strength);
            dot.Offset(MathF.Cos(rad) * 22, MathF.Sin(rad) * 22);
            using var layer = new SKPaint { Color = Palette.Alpha(SKColors.White, 0.25f + 0.75f * strength) };
            // The layer fades the finished dot as a whole, from about 31% opacity to full; fading
            // its parts one by one would let them show through each other.
            c.SaveLayer(layer);
            Gloss.Candy(c, dot, new CandyColor(SKColors.White, color, Palette.Mix(color, SKColors.Black, 0.35f)), 0.6f);
            c.Restore();
        }
    }

    private static void DrawMessage(SKCanvas c, float width, string text, bool hammer)
    {
        float cx = width / 2, cy = 36;
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // Both stops share one colour and differ only in alpha, so the glow fades without
            // changing tint. Its radius is half the width, so it dies out towards the sides but is
            // still visible where the oval ends above and below.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), width * 0.5f, [Palette.Alpha(new SKColor(0x20, 0x10, 0x40), 0.55f), Palette.Alpha(new SKColor(0x20, 0x10, 0x40), 0f)], SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(4, 6, width - 4, 66), glow);
        }
        // With the hammer at x = 36, the text moves 26 to the right and is held to 170 units, so
        // in the 250-unit picture it stays between 66 and 236.
        float textX = hammer ? cx + 26 : cx;
        TextPainter.Line(c, text, textX, cy, 28, TextStyle.Golden, maxWidth: width - (hammer ? 80 : 24));
        if (hammer) HammerArt.DrawHammer(c, 36, cy, 54, 40f);
        else
        {
            Gloss.Twinkle(c, 14, 20, 7, SKColors.White);
            Gloss.Twinkle(c, width - 14, 52, 7, SKColors.White);
        }
    }
}
