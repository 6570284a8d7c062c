using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The pictures of the desktop's own controls: the keyboard cursor over a board cell (a bright
/// rounded frame, 64 × 64, scaled to the cell), one corner of the focus frame around a button
/// (24 × 24, turned for the other three corners), the glow over each block of the group under the
/// mouse (64 × 64) and the dark badge its points are written on (84 × 40).
/// </summary>
internal static class ControlArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.KeyCursor, 64, 64, a => DrawCursor(a.Canvas));
        yield return new ArtRecipe(ArtNames.FocusCorner, 24, 24, a => DrawCorner(a.Canvas));
        yield return new ArtRecipe(ArtNames.HoverGlow, 64, 64, a => DrawGlow(a.Canvas));
        yield return new ArtRecipe(ArtNames.HoverBadge, 84, 40, a => DrawBadge(a.Canvas));
    }

    private static void DrawCursor(SKCanvas c)
    {
        using var frame = Gloss.RoundRect(new SKRect(5, 5, 59, 59), 11);
        using (var dark = Gloss.Stroke(Palette.Alpha(Palette.Ink, 0.85f), 8)) c.DrawPath(frame, dark);
        using (var white = Gloss.Stroke(SKColors.White, 4.5f)) c.DrawPath(frame, white);
        using var inner = Gloss.RoundRect(new SKRect(9, 9, 55, 55), 8);
        using var gold = Gloss.Stroke(Palette.Gold, 1.6f);
        c.DrawPath(inner, gold);
    }

    // The top left corner; the focus frame turns it for the others.
    private static void DrawCorner(SKCanvas c)
    {
        using var bracket = SKPath.ParseSvgPathData("M4 20 L4 10 Q4 4 10 4 L20 4");
        using (var dark = Gloss.Stroke(Palette.Alpha(Palette.Ink, 0.9f), 7.5f)) { dark.StrokeCap = SKStrokeCap.Round; c.DrawPath(bracket, dark); }
        using var light = Gloss.Stroke(Palette.Gold, 4f);
        light.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(bracket, light);
    }

    private static void DrawGlow(SKCanvas c)
    {
        using var body = Gloss.RoundRect(new SKRect(4, 4, 60, 60), 12);
        using (var fill = Gloss.Fill(Palette.Alpha(SKColors.White, 0.30f))) c.DrawPath(body, fill);
        using var rim = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.85f), 3);
        c.DrawPath(body, rim);
    }

    private static void DrawBadge(SKCanvas c)
    {
        using var pill = Gloss.RoundRect(new SKRect(3, 3, 81, 37), 17);
        Gloss.Shadow(c, pill, 0, 2, 2, 0.45f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(pill.Bounds, new SKColor(0x4A, 0x2C, 0x7A), new SKColor(0x26, 0x16, 0x48));
            c.DrawPath(pill, fill);
        }
        using var ring = Gloss.Stroke(Palette.Gold, 2.2f);
        c.DrawPath(pill, ring);
    }
}
