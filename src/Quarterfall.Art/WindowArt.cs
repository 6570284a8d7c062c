/*
 * Lists the recipes for eight pictures, each pairing a name and a size with a callback that paints
 * it. The four panels go through Window, which paints from back to front and calls an optional
 * body method for the contents between the dotted panel and the title ribbon. Ready and start go
 * through Announce, level clear and game over through Banner. Window and Banner share Ribbon, and
 * lettering goes through TextPainter. Nothing is kept between drawings, so the callbacks do not
 * depend on each other's order.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The in-game windows. Panels (pause 360 × 320, give up 360 × 270, level up 360 × 330,
/// statistics 380 × 470) are cream with an orange border and a coloured title ribbon across their
/// top edge; their buttons and counters are separate pieces placed over them. The announcements
/// (ready 380 × 130, start 340 × 150, level clear and game over 420 × 150) are lettering with light
/// and ribbons, without a panel. The statistics panel holds two dark slots for its counters,
/// centred 82 design units above and 18 below the window's centre, under the labels "BEST" and
/// "SCORE".
/// </summary>
public static class WindowArt
{
    /// <summary>
    /// Offsets from the window's centre with y growing downwards; in the 470-high window, whose
    /// centre is 235, the slots lie at 153 and 253.
    /// </summary>
    public const float StatisticsBestSlotY = -82f, StatisticsScoreSlotY = 18f;

    private static readonly SKColor Border = new(0xE0, 0x7A, 0x2C);

    public static IEnumerable<ArtRecipe> Recipes()
    {
        // Without a body the panel shows only its dots, leaving the space free for the separate
        // pieces.
        yield return new ArtRecipe(ArtNames.PausedWindow, 360, 320, a => Window(a, "PAUSED", Palette.Purple, body: null));
        yield return new ArtRecipe(ArtNames.GiveUpWindow, 360, 270, a => Window(a, "GIVE UP?", Palette.Red, GiveUpBody));
        yield return new ArtRecipe(ArtNames.LevelUpWindow, 360, 330, a => Window(a, "LEVEL UP!", Palette.Green, LevelUpBody));
        yield return new ArtRecipe(ArtNames.StatisticsWindow, 380, 470, a => Window(a, "RESULTS", Palette.Blue, StatisticsBody));
        // Announce receives only the canvas, so the size is given twice and both pairs must agree.
        yield return new ArtRecipe(ArtNames.ReadyPicture, 380, 130, a => Announce(a.Canvas, 380, 130, "READY?", 58f, rays: false));
        yield return new ArtRecipe(ArtNames.StartPicture, 340, 150, a => Announce(a.Canvas, 340, 150, "GO!", 84f, rays: true));
        // Banner places everything by fixed numbers made for a width of 420, so a new size here
        // means new numbers there.
        yield return new ArtRecipe(ArtNames.ClearPicture, 420, 150, a => Banner(a.Canvas, "LEVEL CLEAR!", Palette.Green, TextStyle.Golden, stars: true));
        yield return new ArtRecipe(ArtNames.GameOverPicture, 420, 150, a => Banner(a.Canvas, "GAME OVER", Palette.Purple, TextStyle.Caption, stars: false));
    }

    /// <summary>A window panel with its title ribbon; <paramref name="body"/> draws the contents in the panel's rectangle.</summary>
    private static void Window(ArtCanvas a, string title, CandyColor ribbon, Action<SKCanvas, SKRect>? body)
    {
        var c = a.Canvas;
        // The larger inset at the top makes room for the ribbon, which spans y 5 to 55 and so
        // straddles the panel's edge at 26.
        var panel = new SKRect(8, 26, a.Width - 8, a.Height - 10);
        Gloss.Panel(c, panel, 26, Palette.Cream, Palette.CreamShade, Border, 8);
        using (var dots = Gloss.Fill(Palette.Alpha(Border, 0.08f)))
        {
            var inner = panel;
            inner.Inflate(-20, -20);
            // Rows start at y = 86, clear of the ribbon. Each step of 22 raises y / 22 by one, so
            // the parity flips and every other row moves 11 sideways: 86 gives 3 and is shifted,
            // 108 gives 4 and is not.
            for (float y = inner.Top + 40; y < inner.Bottom; y += 22)
            for (float x = inner.Left + ((int)(y / 22) % 2) * 11; x < inner.Right; x += 22)
                c.DrawCircle(x, y, 2.2f, dots);
        }
        // The body comes after the dots and before the ribbon, so contents cover the pattern and
        // the title stays on top.
        body?.Invoke(c, panel);
        Ribbon(c, a.Width / 2, 30, Math.Min(a.Width - 40, 250), 50, ribbon);
        TextPainter.Line(c, title, a.Width / 2, 28, 24, TextStyle.Golden, maxWidth: 220);
    }

    private static void GiveUpBody(SKCanvas c, SKRect panel)
    {
        // Paragraph uses only the box's width and top, so the bottom edge does not limit the text;
        // the top lies at y = 88, below the ribbon.
        var text = new SKRect(panel.Left + 34, panel.Top + 62, panel.Right - 34, panel.Bottom);
        TextPainter.Paragraph(c, "Your time left is paid as a bonus, then the game ends.", text, 14, TextStyle.Body, 26, SKTextAlign.Center);
    }

    private static void LevelUpBody(SKCanvas c, SKRect panel)
    {
        float y = panel.Top + 66;
        for (int i = -1; i <= 1; i++)
        {
            // The middle star is larger and sits 10 units higher than its neighbours.
            float size = i == 0 ? 26 : 19;
            // Rounded disposes the path it is given, so only its result needs disposing here. The
            // star is built around the origin, then moved into place.
            using var star = Shapes.Rounded(Shapes.Star(5, 0.5f, size), 0.1f);
            star.Offset(panel.MidX + i * 52, y + (i == 0 ? -6 : 4));
            Gloss.Shadow(c, star, 0, 2, 2, 0.35f);
            Gloss.Candy(c, star, Palette.Yellow, 1.4f);
        }
    }

    private static void StatisticsBody(SKCanvas c, SKRect panel)
    {
        // Undoes the insets Window gave the panel to get back the window's own centre: (26 - 26 +
        // 460 + 10) / 2 = 235. Change the insets there and these numbers must follow.
        float mid = panel.MidX, centreY = (panel.Top - 26 + panel.Bottom + 10) / 2;
        Slot(c, "BEST", mid, centreY + StatisticsBestSlotY);
        Slot(c, "SCORE", mid, centreY + StatisticsScoreSlotY);
    }

    /// <summary>A labelled dark slot for a counter, the slot centred on (x, y).</summary>
    private static void Slot(SKCanvas c, string label, float x, float y)
    {
        // The label's capitals end 8 units above the slot. The with expression copies the style,
        // leaving the shared Caption as it is.
        TextPainter.Line(c, label, x, y - 38, 16, TextStyle.Caption with { Top = Palette.Gold, Bottom = new SKColor(0xFF, 0xA8, 0x20) });
        var r = new SKRect(x - 120, y - 22, x + 120, y + 22);
        using var path = Gloss.RoundRect(r, 18);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(r, new SKColor(0x3A, 0x22, 0x5C), new SKColor(0x5A, 0x3A, 0x84));
            c.DrawPath(path, fill);
        }
        Gloss.InnerShadow(c, path, Palette.Alpha(SKColors.Black, 0.6f), 5, 2.5f, 2);
        using var rim = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.7f), 1.5f);
        c.DrawRoundRect(r, 18, 18, rim);
    }

    /// <summary>A ribbon centred on (x, y) with folded tails behind both ends.</summary>
    public static void Ribbon(SKCanvas c, float x, float y, float width, float height, CandyColor color)
    {
        float h = height, w = width;
        var dark = Palette.Mix(color.Dark, SKColors.Black, 0.25f);
        // Both tails are drawn before the body, so it covers their inner ends.
        foreach (int side in new[] { -1, 1 })
        {
            using var tail = new SKPath();
            // Side mirrors the shape. The tail starts 10 units inside the body, so no gap shows,
            // and ends 22 beyond it: a ribbon 250 wide spans 294 in all.
            float inner = x + side * (w / 2 - 10), outer = x + side * (w / 2 + 22);
            tail.MoveTo(inner, y - h * 0.3f);
            tail.LineTo(outer, y - h * 0.3f);
            // The notch of the swallowtail, halfway between the tail's top at -0.3 h and its
            // bottom at 0.5 h.
            tail.LineTo(outer - side * 12, y + h * 0.1f);
            tail.LineTo(outer, y + h * 0.5f);
            tail.LineTo(inner, y + h * 0.5f);
            tail.Close();
            Gloss.Shadow(c, tail, 0, 2, 2, 0.35f);
            using var fill = Gloss.Fill(Palette.Mix(color.Base, SKColors.Black, 0.2f));
            c.DrawPath(tail, fill);
            using var edge = Gloss.Stroke(dark, 1.2f);
            c.DrawPath(tail, edge);
        }
        var body = new SKRect(x - w / 2, y - h / 2, x + w / 2, y + h / 2);
        using var path = Gloss.RoundRect(body, 10);
        Gloss.Shadow(c, path, 0, 3, 3, 0.4f);
        Gloss.Candy(c, path, color, 1.4f);
    }

    private static void Announce(SKCanvas c, float w, float h, string word, float cap, bool rays)
    {
        float cx = w / 2, cy = h / 2;
        if (rays)
        {
            using var burst = new SKPaint { IsAntialias = true };
            // The gold is fully transparent at 0.75 h while the rays run on to h, so their blunt
            // ends never show.
            burst.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), h * 0.75f, [Palette.Alpha(Palette.Gold, 0.7f), Palette.Alpha(Palette.Gold, 0f)], SKShaderTileMode.Clamp);
            // Sixteen steps of 22.5 degrees close the circle; each ray is 8 degrees wide, leaving
            // gaps of 14.5.
            for (int i = 0; i < 16; i++)
            {
                using var ray = new SKPath();
                float a0 = (i * 22.5f - 4f) * MathF.PI / 180f, a1 = (i * 22.5f + 4f) * MathF.PI / 180f;
                ray.MoveTo(cx, cy);
                ray.LineTo(cx + MathF.Cos(a0) * h, cy + MathF.Sin(a0) * h);
                ray.LineTo(cx + MathF.Cos(a1) * h, cy + MathF.Sin(a1) * h);
                ray.Close();
                c.DrawPath(ray, burst);
            }
        }
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), w * 0.45f, [Palette.Alpha(new SKColor(0xFF, 0xE0, 0x90), 0.55f), Palette.Alpha(new SKColor(0xFF, 0xE0, 0x90), 0f)], SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(cx - w * 0.48f, cy - h * 0.45f, cx + w * 0.48f, cy + h * 0.45f), glow);
        }
        TextPainter.Line(c, word, cx, cy, cap, TextStyle.Golden, maxWidth: w - 30);
        Gloss.Twinkle(c, cx - w * 0.38f, cy - h * 0.22f, 8, SKColors.White);
        Gloss.Twinkle(c, cx + w * 0.4f, cy + h * 0.18f, 6, SKColors.White);
        Gloss.Twinkle(c, cx + w * 0.3f, cy - h * 0.32f, 4, Palette.Gold);
    }

    private static void Banner(SKCanvas c, string text, CandyColor color, TextStyle style, bool stars)
    {
        // With its tails the ribbon spans x 23 to 397, and its body y 47 to 117.
        Ribbon(c, 210, 82, 330, 70, color);
        TextPainter.Line(c, text, 210, 80, 36, style, maxWidth: 300);
        for (int i = 0; i < (stars ? 3 : 0); i++)
        {
            float size = i == 1 ? 20 : 14;
            using var star = Shapes.Rounded(Shapes.Star(5, 0.5f, size), 0.1f);
            // Centres fall at x 166, 210 and 254, the middle one higher, so the stars form an arch
            // just above the ribbon.
            star.Offset(210 + (i - 1) * 44, i == 1 ? 26 : 34);
            Gloss.Shadow(c, star, 0, 2, 2, 0.35f);
            Gloss.Candy(c, star, Palette.Yellow, 1.2f);
        }
    }
}
