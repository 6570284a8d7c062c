using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The hammer: a 2 × 6 sheet of 120 × 120 design-unit cells. Frame 1 holds it at rest, raised at
/// an angle; frames 2 to 12 draw it back, swing it down onto the centre of the cell (where the
/// finger is), burst a star of impact and lift and fade it away. The head strikes the cell's
/// centre, so the picture is placed with its centre on the target.
/// </summary>
internal static class HammerArt
{
    public const float Cell = 120f;
    public const int Rows = 2, Columns = 6;
    private const float ModelScale = 1.3f;

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.Hammer, Rows, Columns, Cell, Cell, a => a.EachCell(DrawFrame));
    }

    /// <summary>
    /// Draws a hammer about <paramref name="size"/> design units long, centred on (x, y), turned
    /// <paramref name="degrees"/> clockwise from lying with its head on the left.
    /// </summary>
    public static void DrawHammer(SKCanvas c, float x, float y, float size, float degrees)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.Scale(size / 56f);
        c.Translate(20f, 0);
        DrawModel(c);
        c.Restore();
    }

    /// <summary>
    /// The hammer with its grip at the origin, its handle running left to the head at (−30, 0)
    /// and the head's striking face pointing down (+y).
    /// </summary>
    private static void DrawModel(SKCanvas c)
    {
        var wood = new CandyColor(new SKColor(0xF6, 0xC0, 0x7A), new SKColor(0xC8, 0x7A, 0x34), new SKColor(0x7A, 0x3E, 0x12));
        var steel = new CandyColor(new SKColor(0xF4, 0xF6, 0xFF), new SKColor(0xA8, 0xB2, 0xC8), new SKColor(0x4E, 0x58, 0x72));
        using var handle = Gloss.RoundRect(new SKRect(-30, -3.6f, 6, 3.6f), 3.6f);
        using var grip = Gloss.RoundRect(new SKRect(-6, -4.6f, 8, 4.6f), 4.6f);
        using var head = Gloss.RoundRect(new SKRect(-42, -16, -18, 16), 5);
        using var band = Gloss.RoundRect(new SKRect(-42.5f, -4.5f, -17.5f, 4.5f), 2.5f);
        Gloss.Shadow(c, handle, 1.5f, 3, 2, 0.35f);
        Gloss.Shadow(c, head, 1.5f, 3, 2.5f, 0.4f);
        Gloss.Candy(c, handle, wood, 1f);
        Gloss.Candy(c, grip, Palette.Red, 1f);
        Gloss.Candy(c, head, steel, 1.2f);
        Gloss.Candy(c, band, Palette.Yellow, 0.9f);
    }

    private static void DrawFrame(SKCanvas c, int frame)
    {
        // Turn of the hammer about its grip by frame: raised at rest, drawn back, swung down onto
        // the centre at frame 7, bounced up and faded.
        float[] angles = [64f, 68f, 72f, 72f, 56f, 44f, 36f, 38f, 44f, 50f, 56f, 60f];
        float[] alphas = [1, 1, 1, 1, 1, 1, 1, 1, 1, 0.8f, 0.5f, 0.2f];
        // The grip sits where a turn of 36° puts the head's face on the centre.
        var grip = new SKPoint(43.8f, 6.1f);

        if (frame is >= 7 and <= 11) DrawImpact(c, (frame - 7) / 4f);
        if (frame == 6) DrawSwoosh(c, grip);

        using var layer = new SKPaint { Color = Palette.Alpha(SKColors.White, alphas[frame - 1]) };
        c.SaveLayer(layer);
        c.Translate(grip.X, grip.Y);
        c.RotateDegrees(angles[frame - 1]);
        c.Scale(ModelScale);
        DrawModel(c);
        c.Restore();
    }

    private static void DrawSwoosh(SKCanvas c, SKPoint grip)
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(grip.X - 56, grip.Y - 56, grip.X + 56, grip.Y + 56), 195, 60);
        using var paint = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.6f), 6);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawPath(arc, paint);
    }

    private static void DrawImpact(SKCanvas c, float p)
    {
        float ease = 1 - (1 - p) * (1 - p);
        using var star = Shapes.Star(8, 0.45f, 12 + 16 * ease);
        using (var glow = Gloss.Fill(Palette.Alpha(Palette.Gold, 0.9f * (1 - p))))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(star, glow);
        }
        using (var core = Gloss.Fill(Palette.Alpha(SKColors.White, 0.95f * (1 - p)))) { c.Scale(0.55f); c.DrawPath(star, core); c.Scale(1 / 0.55f); }
        using var ring = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.8f * (1 - p)), 3 * (1 - p) + 0.5f);
        c.DrawCircle(0, 0, 14 + 22 * ease, ring);
        for (int k = 0; k < 6; k++)
        {
            float a = (k * 60f + 15f) * MathF.PI / 180f;
            float r = 18 + 18 * ease;
            Gloss.Twinkle(c, MathF.Cos(a) * r, MathF.Sin(a) * r, 4 * (1 - p) + 1, Palette.Alpha(k % 2 == 0 ? SKColors.White : Palette.Gold, 1 - p));
        }
    }
}
