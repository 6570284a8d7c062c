/*
 * Paints the help picture as one recipe. Draw lays out the panel, the title and four rows, and for
 * each row calls a small painter for the illustration, then adds the heading and text. Groups,
 * Turn, Hammer and Clock draw around (0, 0), which Draw has moved to the middle of the row's
 * picture and clipped to its rounded frame.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The help page's picture (440 × 600): how to play in four illustrated steps — break groups,
/// turn the board, use the hammer, beat the clock — on a cream panel under a title ribbon.
/// </summary>
internal static class HelpArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        // Draw is wrapped in a lambda, so listing the recipes paints nothing yet.
        yield return new ArtRecipe(ArtNames.HelpPicture, 440, 600, a => Draw(a.Canvas));
    }

    /// <summary>
    /// The order matters: Draw picks the illustration by index, so moving an entry here means
    /// moving its case in the switch too.
    /// </summary>
    private static readonly (string Heading, string Text)[] steps =
    [
        ("BREAK GROUPS", "Tap two or more touching blocks of one kind to break them. Bigger groups score far more."),
        ("TURN THE BOARD", "Turn the board left or right. Every block falls to the new bottom."),
        ("USE THE HAMMER", "Break 15 or more at once to earn a hammer. Drag it out, then tap any block to smash it."),
        ("BEAT THE CLOCK", "Clear the board before time runs out. The time left is paid as bonus points."),
    ];

    private static void Draw(SKCanvas c)
    {
        var panel = new SKRect(8, 28, 432, 592);
        Gloss.Panel(c, panel, 26, Palette.Cream, Palette.CreamShade, new SKColor(0xE0, 0x7A, 0x2C), 8);
        WindowArt.Ribbon(c, 220, 32, 260, 50, Palette.Blue);
        TextPainter.Line(c, "HOW TO PLAY", 220, 30, 24, TextStyle.Golden, maxWidth: 230);

        for (int i = 0; i < steps.Length; i++)
        {
            // Rows start at 78, 206, 334 and 462. The last picture ends at 572, inside the panel's
            // bottom edge of 592; a fifth row would start at 590 and not fit.
            float top = 78 + i * 128;
            if (i > 0)
            {
                using var rule = Gloss.Stroke(Palette.Alpha(new SKColor(0xE0, 0x7A, 0x2C), 0.3f), 1.5f);
                rule.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
                c.DrawLine(30, top - 12, 410, top - 12, rule);
            }
            var picture = new SKRect(26, top, 136, top + 110);
            using (var well = Gloss.Fill(new SKColor(0x3A, 0x2A, 0x6A)))
            {
                c.DrawRoundRect(picture, 18, 18, well);
            }
            // Save and Restore enclose both the clip and the shift, so the frame and text below
            // use page coordinates again.
            c.Save();
            c.ClipRoundRect(new SKRoundRect(picture, 18, 18), antialias: true);
            c.Translate(picture.MidX, picture.MidY);
            switch (i)
            {
                case 0: Groups(c); break;
                case 1: Turn(c); break;
                case 2: Hammer(c); break;
                default: Clock(c); break;
            }
            c.Restore();
            // Drawn after Restore, because the clip would cut off the outer half of this stroke.
            using (var frame = Gloss.Stroke(new SKColor(0xE0, 0x7A, 0x2C), 2.5f)) c.DrawRoundRect(picture, 18, 18, frame);

            TextPainter.Line(c, steps[i].Heading, 150, top + 14, 17, TextStyle.Golden, SKTextAlign.Left, maxWidth: 262);
            TextPainter.Paragraph(c, steps[i].Text, new SKRect(150, top + 36, 414, top + 120), 12.5f, TextStyle.Body, 20);
        }
    }

    /// <summary>A little board with a group of three hearts about to break under a tap.</summary>
    private static void Groups(SKCanvas c)
    {
        // Indexed [y, x], so it reads as it looks. The three 0s, at top middle, left middle and
        // centre, touch and form the group; the ring at (0, 0) marks the centre one as tapped.
        int[,] board = { { 1, 0, 3 }, { 0, 0, 1 }, { 3, 1, 1 } };
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 3; y++)
        {
            c.Save();
            c.Translate((x - 1) * 30, (y - 1) * 30);
            c.Scale(0.72f);
            BlockArt.DrawResting(c, board[y, x]);
            c.Restore();
        }
        using var ring = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.9f), 2.5f);
        c.DrawCircle(0, 0, 12, ring);
        using var ring2 = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.45f), 2f);
        c.DrawCircle(0, 0, 19, ring2);
        Gloss.Twinkle(c, -18, -20, 5, SKColors.White);
        Gloss.Twinkle(c, 10, 12, 4, SKColors.White);
    }

    /// <summary>A small board turned a little, between the two turn symbols.</summary>
    private static void Turn(SKCanvas c)
    {
        c.Save();
        // Tilts the board and its four blocks together, anticlockwise. The matching Restore comes
        // before the symbols and the arrow, which stay upright.
        c.RotateDegrees(-20);
        using (var board = Gloss.RoundRect(new SKRect(-24, -24, 24, 24), 6))
        {
            Gloss.Candy(c, board, new CandyColor(new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xF2, 0xB4, 0x3C), new SKColor(0x9C, 0x5A, 0x10)), 1f);
        }
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Fills a 2 by 2 grid row by row: i = 1 lands at (10, -10), i = 2 at (-10, 10).
            c.Translate(i % 2 == 0 ? -10 : 10, i < 2 ? -10 : 10);
            c.Scale(0.42f);
            BlockArt.DrawResting(c, i == 3 ? 2 : i == 0 ? 4 : 1);
            c.Restore();
        }
        c.Restore();
        IconArt.Draw(c, Icon.TurnLeft, -36, 34, 28, Palette.Orange.Outline);
        IconArt.Draw(c, Icon.TurnRight, 36, 34, 28, Palette.Orange.Outline);
        // A downward arrow beside the board: the shaft, then two strokes meeting at its tip (40,
        // -4).
        using var fall = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.7f), 3);
        c.DrawLine(40, -30, 40, -6, fall);
        c.DrawLine(34, -12, 40, -4, fall);
        c.DrawLine(46, -12, 40, -4, fall);
    }

    /// <summary>The hammer striking a block.</summary>
    private static void Hammer(SKCanvas c)
    {
        c.Save();
        c.Translate(-14, 20);
        BlockArt.DrawResting(c, 1);
        c.Restore();
        Gloss.Twinkle(c, -30, 4, 6, SKColors.White);
        Gloss.Twinkle(c, 0, 4, 5, Palette.Gold);
        // Drawn last so the hammer lies over the block and the twinkles.
        HammerArt.DrawHammer(c, 16, -12, 62, 30f);
    }

    /// <summary>A short countdown bar with its flame.</summary>
    private static void Clock(SKCanvas c)
    {
        var groove = new SKRect(-44, -8, 44, 8);
        using (var back = Gloss.Fill(new SKColor(0x16, 0x10, 0x30))) c.DrawRoundRect(groove, 8, 8, back);
        // Inset 2 from the groove; it is 56 wide out of the 84 a full bar would take, so two
        // thirds of the time is left.
        var bar = new SKRect(-42, -6, 14, 6);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The gradient runs to the groove's end at 44, not to the bar's end at 14. Yellow
            // falls at x = 1, so the bar stops about a third of the way from yellow to green.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(-42, 0), new SKPoint(44, 0), [new SKColor(0xF0, 0x30, 0x40), new SKColor(0xFF, 0xD8, 0x28), new SKColor(0x3C, 0xC8, 0x50)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(bar, 6, 6, fill);
        }
        using (var rim = Gloss.Stroke(Palette.Gold, 2)) c.DrawRoundRect(groove, 8, 8, rim);
        using var halo = Gloss.Fill(Palette.Alpha(new SKColor(0xFF, 0x90, 0x20), 0.6f));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // The halo sits at x = 14, the bar's end, and is painted before the flame so that it glows
        // behind it.
        c.DrawCircle(14, -6, 8, halo);
        using var flame = Shapes.Fit(Shapes.Drop(), 12, 20);
        flame.Offset(14, -10);
        using var flameFill = new SKPaint { IsAntialias = true };
        // Reads the bounds after Offset, so the gradient covers the flame where it is drawn.
        flameFill.Shader = Gloss.Vertical(flame.Bounds, new SKColor(0xFF, 0x60, 0x10), new SKColor(0xFF, 0xE0, 0x60));
        c.DrawPath(flame, flameFill);
        TextPainter.Line(c, "+50", 0, 30, 14, TextStyle.Golden);
    }
}
