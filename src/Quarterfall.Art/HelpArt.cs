/*
 * Draws the help picture as a single recipe: a panel, a ribbon with the title, then five bands
 * stacked downwards. Draw loops over the steps table and, for each entry, fills a picture well,
 * clips to it, and moves and shrinks the canvas so that an illustration method can draw around the
 * origin. It then restores the canvas and adds the frame, heading and text in page coordinates.
 * The illustration is chosen by the entry's index, so the table and the switch in Draw must keep
 * the same order.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The help page's picture (440 × 600): how to play in five illustrated steps — break groups,
/// turn the board, use the hammer, beat the clock, and the keys and mouse of a computer — on a
/// cream panel under a title ribbon.
/// </summary>
internal static class HelpArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.HelpPicture, 440, 600, a => Draw(a.Canvas));
    }

    /// <summary>
    /// The position picks the illustration in Draw. Another entry would also need its own case,
    /// since the last one is the default, and room on the panel.
    /// </summary>
    private static readonly (string Heading, string Text)[] steps =
    [
        ("BREAK GROUPS", "Tap two or more touching blocks of one kind to break them. Big groups score more."),
        ("TURN THE BOARD", "Turn the board left or right. Every block falls to the new bottom."),
        ("USE THE HAMMER", "Break 15 or more at once to earn a hammer. Drag it out, then tap a block to smash it."),
        ("BEAT THE CLOCK", "Clear the board before time runs out. The time left is paid as bonus points."),
        ("KEYS AND MOUSE", "Arrows aim, Space breaks, Q and E turn, H takes the hammer, P pauses. Or click."),
    ];

    /// <summary>Each step's band: its picture well is as tall as the band less the gap to the next.</summary>
    private const float FirstTop = 70, Pitch = 103, WellHeight = 92;

    /// <summary>The illustrations are drawn for a 110-unit well and shrunk to fit the shorter one.</summary>
    private const float IllustrationScale = WellHeight / 110f;

    /// <summary>
    /// Fills the arrows on the keys; lettered keys take their colour from TextStyle.Body.
    /// </summary>
    private static readonly SKColor KeyLegend = new(0x4A, 0x2E, 0x5E);

    private static void Draw(SKCanvas c)
    {
        var panel = new SKRect(8, 28, 432, 592);
        Gloss.Panel(c, panel, 26, Palette.Cream, Palette.CreamShade, new SKColor(0xE0, 0x7A, 0x2C), 8);
        WindowArt.Ribbon(c, 220, 32, 260, 50, Palette.Blue);
        TextPainter.Line(c, "HOW TO PLAY", 220, 30, 24, TextStyle.Golden, maxWidth: 230);

        for (int i = 0; i < steps.Length; i++)
        {
            // The tops are 70, 173, 276, 379 and 482, so the last well ends at 574, inside the
            // panel's lower edge at 592.
            float top = FirstTop + i * Pitch;
            if (i > 0)
            {
                // Centres the dashed line in the 11-unit gap between wells: for the second step,
                // 173 - 5.5 = 167.5, between 162 and 173.
                float y = top - (Pitch - WellHeight) / 2;
                using var rule = Gloss.Stroke(Palette.Alpha(new SKColor(0xE0, 0x7A, 0x2C), 0.3f), 1.5f);
                rule.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
                c.DrawLine(30, y, 410, y, rule);
            }
            var picture = new SKRect(26, top, 136, top + WellHeight);
            using (var well = Gloss.Fill(new SKColor(0x3A, 0x2A, 0x6A)))
            {
                c.DrawRoundRect(picture, 18, 18, well);
            }
            c.Save();
            // The clip is set before the move and scale because the well's rectangle is in page
            // coordinates.
            c.ClipRoundRect(new SKRoundRect(picture, 18, 18), antialias: true);
            c.Translate(picture.MidX, picture.MidY);
            // The factor is about 0.84, so an illustration sees 55 units above and below the
            // origin and about 66 to either side.
            c.Scale(IllustrationScale);
            switch (i)
            {
                case 0: Groups(c); break;
                case 1: Turn(c); break;
                case 2: Hammer(c); break;
                case 3: Clock(c); break;
                default: KeysAndMouse(c); break;
            }
            c.Restore();
            // Drawn after the restore, so the clip does not cut off the outer half of the stroke,
            // and the frame covers the edge of the illustration.
            using (var frame = Gloss.Stroke(new SKColor(0xE0, 0x7A, 0x2C), 2.5f)) c.DrawRoundRect(picture, 18, 18, frame);

            TextPainter.Line(c, steps[i].Heading, 150, top + 12, 16, TextStyle.Golden, SKTextAlign.Left, maxWidth: 262);
            TextPainter.Paragraph(c, steps[i].Text, new SKRect(150, top + 30, 414, top + WellHeight), 12.5f, TextStyle.Body, 18);
        }
    }

    /// <summary>A little board with a group of three hearts about to break under a tap.</summary>
    private static void Groups(SKCanvas c)
    {
        // Rows run from top to bottom, so the lookup is [y, x]. The three 0s touch at the centre
        // cell, where the tap rings are drawn.
        int[,] board = { { 1, 0, 3 }, { 0, 0, 1 }, { 3, 1, 1 } };
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 3; y++)
        {
            c.Save();
            // Puts the cell centres at -30, 0 and 30, with the middle block on the origin.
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
        // A negative angle turns anticlockwise on screen. The blocks are drawn within this state
        // and tilt with the board; the outer restore sets the symbols and the falling arrow
        // upright again.
        c.RotateDegrees(-20);
        using (var board = Gloss.RoundRect(new SKRect(-24, -24, 24, 24), 6))
        {
            Gloss.Candy(c, board, new CandyColor(new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xF2, 0xB4, 0x3C), new SKColor(0x9C, 0x5A, 0x10)), 1f);
        }
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Counts along the rows of a 2 × 2 grid: 0 is top left, 1 top right, 2 bottom left and
            // 3 bottom right. The kinds come out as 4, 1, 1 and 2.
            c.Translate(i % 2 == 0 ? -10 : 10, i < 2 ? -10 : 10);
            c.Scale(0.42f);
            BlockArt.DrawResting(c, i == 3 ? 2 : i == 0 ? 4 : 1);
            c.Restore();
        }
        c.Restore();
        IconArt.Draw(c, Icon.TurnLeft, -36, 34, 28, Palette.Orange.Outline);
        IconArt.Draw(c, Icon.TurnRight, 36, 34, 28, Palette.Orange.Outline);
        using var fall = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.7f), 3);
        // The shaft stops just short of (40, -4), where the two barbs meet to form the point.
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
        // Drawn last so that it lies over the block. With this size and turn the middle of the
        // striking face comes to about (-2, -2), up and to the right of the block's position at
        // (-14, 20).
        HammerArt.DrawHammer(c, 16, -12, 62, 30f);
    }

    /// <summary>A short countdown bar with its flame.</summary>
    private static void Clock(SKCanvas c)
    {
        var groove = new SKRect(-44, -8, 44, 8);
        using (var back = Gloss.Fill(new SKColor(0x16, 0x10, 0x30))) c.DrawRoundRect(groove, 8, 8, back);
        var bar = new SKRect(-42, -6, 14, 6);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // The gradient spans the groove and not just the bar, so the colour at the tip shows
            // how much is left. Yellow falls at x = 1, and the bar ends at 14, about a third of
            // the way from yellow to green.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(-42, 0), new SKPoint(44, 0), [new SKColor(0xF0, 0x30, 0x40), new SKColor(0xFF, 0xD8, 0x28), new SKColor(0x3C, 0xC8, 0x50)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(bar, 6, 6, fill);
        }
        using (var rim = Gloss.Stroke(Palette.Gold, 2)) c.DrawRoundRect(groove, 8, 8, rim);
        using var halo = Gloss.Fill(Palette.Alpha(new SKColor(0xFF, 0x90, 0x20), 0.6f));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // The halo and the flame share x = 14, the right end of the bar; the halo goes first so
        // that it glows behind the flame.
        c.DrawCircle(14, -6, 8, halo);
        using var flame = Shapes.Fit(Shapes.Drop(), 12, 20);
        flame.Offset(14, -10);
        using var flameFill = new SKPaint { IsAntialias = true };
        // Uses the bounds after the offset; taken earlier, the gradient would lie away from the
        // flame.
        flameFill.Shader = Gloss.Vertical(flame.Bounds, new SKColor(0xFF, 0x60, 0x10), new SKColor(0xFF, 0xE0, 0x60));
        c.DrawPath(flame, flameFill);
        TextPainter.Line(c, "+50", 0, 30, 14, TextStyle.Golden);
    }
    /// <summary>The computer's controls: the arrow keys over Space, Q and E, H and P, and a mouse clicking.</summary>
    private static void KeysAndMouse(SKCanvas c)
    {
        // The arrow keys are 20 wide and 21 apart, with up above down. Together they run from -61
        // to 1, and Space below, 60 wide around -30, runs from -60 to 0.
        KeyArrow(c, -30, -28, 270);
        KeyArrow(c, -51, -4, 180);
        KeyArrow(c, -30, -4, 90);
        KeyArrow(c, -9, -4, 0);
        KeyWord(c, "Space", -30, 22, 60);
        KeyWord(c, "Q", 14, -28, 20);
        KeyWord(c, "E", 36, -28, 20);
        KeyWord(c, "H", 14, -4, 20);
        KeyWord(c, "P", 36, -4, 20);

        using (var cord = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.75f), 2))
        using (var path = new SKPath())
        {
            // The cord starts at the head of the line between the mouse buttons and is drawn
            // first, so the mouse lies over it.
            path.MoveTo(30, 11);
            path.CubicTo(30, 6, 44, 8, 48, 2);
            c.DrawPath(path, cord);
        }
        using var mouse = Shapes.Ellipse(20, 30);
        mouse.Offset(30, 26);
        Gloss.Shadow(c, mouse, 0, 2, 2, 0.4f);
        Gloss.Candy(c, mouse, Palette.Grey, 1.1f, sparkle: false);
        using (var split = Gloss.Stroke(Palette.Grey.Outline, 1.2f))
        {
            c.DrawLine(20, 22, 40, 22, split);
            c.DrawLine(30, 11, 30, 22, split);
        }
        Gloss.Twinkle(c, 21, 12, 4, SKColors.White);
    }

    /// <summary>A key cap centred on (x, y), <paramref name="width"/> wide, standing on its darker side.</summary>
    private static void Key(SKCanvas c, float x, float y, float width)
    {
        var face = new SKRect(x - width / 2, y - 11, x + width / 2, y + 9);
        // SKRect is a struct, so this is a copy and shifting it leaves the face in place.
        var side = face;
        side.Offset(0, 3);
        using (var sidePaint = Gloss.Fill(new SKColor(0x9A, 0x8E, 0xBC))) c.DrawRoundRect(side, 5, 5, sidePaint);
        using (var top = new SKPaint { IsAntialias = true })
        {
            top.Shader = Gloss.Vertical(face, SKColors.White, new SKColor(0xE4, 0xE0, 0xF0));
            c.DrawRoundRect(face, 5, 5, top);
        }
        using var edge = Gloss.Stroke(new SKColor(0x6A, 0x5A, 0x90), 1.2f);
        // The side is already painted, so stretching it up to the face's top affects just the
        // outline, which now surrounds both parts, from y - 11 to y + 12.
        side.Top = face.Top;
        c.DrawRoundRect(side, 5, 5, edge);
    }

    private static void KeyWord(SKCanvas c, string word, float x, float y, float width)
    {
        Key(c, x, y, width);
        // The face runs from y - 11 to y + 9, so its middle is y - 1. The limit leaves 4 units on
        // either side: 12 for a 20-unit key.
        TextPainter.Line(c, word, x, y - 1, 9, TextStyle.Body, maxWidth: width - 8);
    }

    /// <summary>An arrow key; the arrow points right turned by <paramref name="degrees"/> clockwise.</summary>
    private static void KeyArrow(SKCanvas c, float x, float y, float degrees)
    {
        Key(c, x, y, 20);
        using var path = IconArt.Path(Icon.Next);
        // The order matters: the arrow shrinks and turns about its own origin before moving to the
        // middle of the face. At 0.12 it is about 9 units long; 90 degrees points down and 270 up.
        path.Transform(SKMatrix.CreateScale(0.12f, 0.12f).PostConcat(SKMatrix.CreateRotationDegrees(degrees)).PostConcat(SKMatrix.CreateTranslation(x, y - 1)));
        using var ink = Gloss.Fill(KeyLegend);
        c.DrawPath(path, ink);
    }
}
