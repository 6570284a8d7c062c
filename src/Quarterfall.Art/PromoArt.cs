/*
 * Supplies the popup's and the strip's pictures as recipes, and can also write the sample icons to
 * disk as PNG files. Recipes ties each title and label to its position in the public arrays, and
 * the painters run later, when a picture is rendered. WriteSampleIcons asks GameArt for the icon
 * textures by the same names that Recipes gives them. Plain pictures are painted from the top left
 * corner, the button cells around (0, 0).
 */
using Quarterfall.Engine.Imaging;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The cross-promotion pictures: the popup's panel (260 × 250), its title pictures (210 × 36) and
/// button labels (120 × 26) by title id, the two row buttons (three cells each), a frame for the
/// app icon (84 × 84) and the strip's backing (200 × 52: a slot for the 44-unit icon at its left,
/// the 120 × 25 text window to its right). Also sample icons for the resource server: "icon13"
/// (a tilting maze) and "icon14" (marbles), 128 × 128 pixels.
/// </summary>
public static class PromoArt
{
    /// <summary>
    /// The position is the title id used in the picture's name, so reordering the entries changes
    /// which text an id shows; Labels works the same way.
    /// </summary>
    public static readonly string[] Titles = ["NOTICE", "NEW GAME", "RECOMMENDED", "HOT GAME"];
    public static readonly string[] Labels = ["OK", "CANCEL", "CLOSE", "VIEW"];
    public static readonly string[] SampleIcons = ["icon13", "icon14"];

    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.PopupPanel, 260, 250, a => Gloss.Panel(a.Canvas, new SKRect(6, 6, 254, 244), 24, Palette.Cream, Palette.CreamShade, new SKColor(0xE0, 0x7A, 0x2C), 7));
        for (int i = 0; i < Titles.Length; i++)
        {
            // The painter runs after the loop has moved on, and all passes share one i; capturing
            // a local of the loop body keeps each title with its own recipe.
            string title = Titles[i];
            yield return new ArtRecipe(ArtNames.PopupTitle(i), 210, 36, a => TextPainter.Line(a.Canvas, title, 105, 18, 20, TextStyle.Golden, maxWidth: 200));
        }
        for (int i = 0; i < Labels.Length; i++)
        {
            string label = Labels[i];
            yield return new ArtRecipe(ArtNames.PopupLabel(i), 120, 26, a => TextPainter.Line(a.Canvas, label, 60, 13, 15, TextStyle.Caption, maxWidth: 112));
        }
        yield return new ArtRecipe(ArtNames.PopupButtonCenter, 1, 3, 182, 46, a => a.EachCell((c, f) => RowButton(c, f, 170, 32, Palette.Green)));
        yield return new ArtRecipe(ArtNames.PopupButtonBottom, 1, 3, 152, 48, a => a.EachCell((c, f) => RowButton(c, f, 140, 34, Palette.Grey)));
        yield return new ArtRecipe(ArtNames.PopupIconFrame, 84, 84, a => IconFrame(a.Canvas));
        yield return new ArtRecipe(ArtNames.FlowStrip, 200, 52, a => Strip(a.Canvas));
        foreach (var name in SampleIcons)
        {
            string n = name;
            // At one pixel per unit the icon comes out at exactly 128 × 128 pixels.
            yield return new ArtRecipe(ArtNames.PromotionIcon(n), 128, 128, a => SampleIcon(a.Canvas, n), pixelsPerUnit: 1f);
        }
    }

    /// <summary>Writes the sample icons into a resource server's icon folder as "&lt;name&gt;.png", leaving files already there.</summary>
    public static IReadOnlyList<string> WriteSampleIcons(string folder)
    {
        // Does nothing when the folder exists. A file error is passed on to the caller, and icons
        // written before it stay on disk.
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var name in SampleIcons)
        {
            string path = Path.Combine(folder, name + ".png");
            // An existing file is kept whatever it contains and is left out of the result, so the
            // returned list is empty when both icons are already there.
            if (File.Exists(path)) continue;
            File.WriteAllBytes(path, ImageCodec.EncodePng(GameArt.Texture(ArtNames.PromotionIcon(name))));
            written.Add(path);
        }
        return written;
    }

    private static void RowButton(SKCanvas c, int frame, float w, float h, CandyColor color)
    {
        // Frames 2 and 3 show the button pressed, and frame 3 adds a glow.
        float sink = frame > 1 ? 2.5f : 0f;
        // The face drops by sink while the lip's and shadow's offsets shrink by the same amount,
        // so the base stays put. For h = 32 the face ends at 13 and the lip at 13 + 4 = 17;
        // pressed, they end at 15.5 and 15.5 + 1.5 = 17.
        var face = new SKRect(-w / 2, -h / 2 - 3 + sink, w / 2, h / 2 - 3 + sink);
        // A radius of half the height makes the ends full half circles.
        using var path = Gloss.RoundRect(face, h / 2);
        Gloss.Shadow(c, path, 0, 5 - sink, 2, 0.35f);
        using (var lip = Gloss.Fill(Palette.Mix(color.Dark, SKColors.Black, 0.2f)))
        {
            c.Save();
            c.Translate(0, 4 - sink);
            c.DrawPath(path, lip);
            c.Restore();
        }
        if (frame == 3) Gloss.Glow(c, path, Palette.Alpha(SKColors.White, 0.8f), 3);
        Gloss.Candy(c, path, color, 1.2f, sparkle: false);
    }

    private static void IconFrame(SKCanvas c)
    {
        var r = new SKRect(4, 4, 80, 80);
        using var outer = Gloss.RoundRect(r, 18);
        Gloss.Shadow(c, outer, 0, 2, 2.5f, 0.4f);
        using var rim = Gloss.Stroke(Palette.Gold, 5);
        c.DrawPath(outer, rim);
        using var edge = Gloss.Stroke(Palette.GoldDark, 1.2f);
        var inner = r;
        // SKRect is a value type, so r keeps its size. The 5-unit rim straddles r by 2.5 on each
        // side, and shrinking by 2.5 puts the dark line right on the rim's inner edge.
        inner.Inflate(-2.5f, -2.5f);
        c.DrawRoundRect(inner, 16, 16, edge);
    }

    private static void Strip(SKCanvas c)
    {
        var r = new SKRect(2, 4, 198, 48);
        using var path = Gloss.RoundRect(r, 22);
        Gloss.Shadow(c, path, 0, 2, 2.5f, 0.45f);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(r, new SKColor(0x4A, 0x2E, 0x86), new SKColor(0x26, 0x18, 0x52));
            c.DrawPath(path, fill);
        }
        using (var gold = Gloss.Stroke(Palette.Gold, 2)) c.DrawPath(path, gold);
        using var slot = Gloss.Fill(Palette.Alpha(SKColors.Black, 0.35f));
        // Slot and window are both centred on y = 26, the middle of the strip.
        c.DrawCircle(27, 26, 20, slot);
        // The window is 128 × 25, eight units wider than the text it frames.
        var window = new SKRect(62, 13.5f, 190, 38.5f);
        using var well = Gloss.Fill(Palette.Alpha(SKColors.Black, 0.25f));
        c.DrawRoundRect(window, 8, 8, well);
    }

    private static void SampleIcon(SKCanvas c, string name)
    {
        // Any other name gets the marbles, so a further entry in SampleIcons needs a case of its
        // own to look different.
        bool maze = name == "icon13";
        var tile = new SKRect(4, 4, 124, 124);
        using var path = Gloss.RoundRect(tile, 26);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = Gloss.Vertical(tile, maze ? new SKColor(0x6C, 0xD8, 0xFF) : new SKColor(0xFF, 0x9C, 0xD0), maze ? new SKColor(0x1C, 0x5C, 0xC8) : new SKColor(0xB0, 0x2C, 0x84));
            c.DrawPath(path, fill);
        }
        // The clip, the move to the tile's middle and the maze's tilt all end at the matching
        // Restore, because the shine and rim below use tile coordinates again.
        c.Save();
        c.ClipPath(path, antialias: true);
        c.Translate(64, 64);
        if (maze)
        {
            // Turns everything drawn after it, so the board, walls and ball tilt together.
            c.RotateDegrees(-14);
            using var board = Gloss.RoundRect(new SKRect(-40, -40, 40, 40), 10);
            Gloss.Candy(c, board, new CandyColor(new SKColor(0xFF, 0xF0, 0xB8), new SKColor(0xF2, 0xB4, 0x3C), new SKColor(0x9C, 0x5A, 0x10)), 1.5f);
            using var walls = Gloss.Stroke(new SKColor(0x7A, 0x3E, 0x12), 6);
            using var maze2 = SKPath.ParseSvgPathData("M-28 -28 L28 -28 L28 0 M-28 -28 L-28 28 L10 28 M-12 -12 L12 -12 L12 12 M-12 -12 L-12 10");
            c.DrawPath(maze2, walls);
            using var ball = Shapes.Ellipse(13, 13);
            ball.Offset(0, 2);
            Gloss.Candy(c, ball, Palette.Red, 1f);
        }
        else
        {
            (float x, float y, int type)[] marbles = [(-22, 16, 1), (20, 18, 2), (0, -18, 3), (-30, -20, 4), (30, -16, 0)];
            // Later marbles lie over earlier ones: the last two are about 30 units from the one at
            // (0, -18), less than their width of 34, and overlap it. Drawing each shadow just
            // before its ball lets it fall on the marbles already there.
            foreach (var m in marbles)
            {
                using var ball = Shapes.Ellipse(34, 34);
                ball.Offset(m.x, m.y);
                Gloss.Shadow(c, ball, 0, 3, 3, 0.35f);
                Gloss.Candy(c, ball, Palette.Blocks[m.type], 1.4f);
            }
        }
        c.Restore();
        using (var shine = new SKPaint { IsAntialias = true })
        {
            // The light fades to nothing at y = 60, so the rectangle's lower edge does not show;
            // the clip trims its upper corners to the tile.
            shine.Shader = Gloss.Vertical(new SKRect(4, 4, 124, 60), Palette.Alpha(SKColors.White, 0.3f), Palette.Alpha(SKColors.White, 0f));
            c.Save();
            c.ClipPath(path, antialias: true);
            c.DrawRect(new SKRect(4, 4, 124, 60), shine);
            c.Restore();
        }
        using var rim = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.6f), 2.5f);
        c.DrawPath(path, rim);
    }
}
