/*
 * Supplies the title picture and the four animation strips as recipes, each pairing a name and
 * size with a painter that runs only when the recipe is rendered. The title painter works from the
 * picture's top left corner; the strip painters are handed to EachCell, draw around (0, 0) and
 * choose their pose by a frame number that starts at 1. Painters that move, scale or clip the
 * canvas do so between Save and Restore, so the sparkles and words that follow land in plain
 * coordinates.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The menu's title picture (440 × 210: the game's name over a tumble of blocks) and the looping
/// strips of the menu (a heart block hopping, 1 × 4 cells of 96 × 96; a star block winking,
/// 1 × 2 cells of 96 × 96) and of the statistics window (a trophy with a travelling glint,
/// 1 × 4 cells of 100 × 100; a "BEST" crown that blinks, 1 × 2 cells of 90 × 90).
/// </summary>
internal static class MenuArt
{
    public static IEnumerable<ArtRecipe> Recipes()
    {
        yield return new ArtRecipe(ArtNames.MenuTitle, 440, 210, a => DrawTitle(a.Canvas));
        yield return new ArtRecipe(ArtNames.MenuStrip4, 1, 4, 96, 96, a => a.EachCell(DrawHop));
        yield return new ArtRecipe(ArtNames.MenuStrip2, 1, 2, 96, 96, a => a.EachCell(DrawWink));
        yield return new ArtRecipe(ArtNames.StatisticsStrip4, 1, 4, 100, 100, a => a.EachCell(DrawTrophy));
        yield return new ArtRecipe(ArtNames.StatisticsStrip2, 1, 2, 90, 90, a => a.EachCell(DrawCrown));
    }

    private static void DrawTitle(SKCanvas c)
    {
        // Blocks tumbling beside the short second word, and a few above the first.
        (int type, float x, float y, float turn, float scale)[] blocks =
        [
            (0, 60, 150, -18, 1.35f), (3, 112, 186, 16, 1.0f), (1, 382, 148, 14, 1.3f), (4, 332, 188, -12, 1.05f),
            (2, 34, 22, 10, 0.8f), (5, 408, 24, -8, 0.8f),
        ];
        // The canvas calls act on the block in reverse: it is scaled, then turned about its own
        // origin, then moved into place. The blocks come before the words, which therefore cover
        // them where they meet.
        foreach (var b in blocks)
        {
            c.Save();
            c.Translate(b.x, b.y);
            c.RotateDegrees(b.turn);
            c.Scale(b.scale);
            BlockArt.DrawResting(c, b.type);
            c.Restore();
        }
        var style = TextStyle.Golden with { OutlineWidth = 13f, ShadowDrop = 10f, ShadowBlur = 4f };
        TextPainter.Line(c, "QUARTER", 220, 60, 52, style, maxWidth: 380);
        TextPainter.Line(c, "FALL", 220, 150, 64, style with { Top = SKColors.White, Bottom = new SKColor(0xFF, 0xC8, 0x40) });
        Gloss.Twinkle(c, 150, 118, 6, SKColors.White);
        Gloss.Twinkle(c, 300, 112, 8, SKColors.White);
        Gloss.Twinkle(c, 396, 74, 5, Palette.Gold);
    }

    private static void DrawHop(SKCanvas c, int frame)
    {
        // Up, landing squash, stretch off the ground, up again.
        (float y, float sx, float sy)[] poses = [(-8, 1f, 1f), (6, 1.18f, 0.8f), (0, 0.9f, 1.14f), (-14, 1f, 1f)];
        // Frames count from 1, so the strip's cell count in Recipes must not exceed the number of
        // poses.
        var (y, sx, sy) = poses[frame - 1];
        // The shadow shrinks and pales as the block rises: y = -14 gives 0.65 and an oval about 29
        // units wide, the landing at y = 6 gives 1.15 and about 51.
        float shadow = 1f - (-y) / 40f;
        using (var floor = Gloss.Fill(Palette.Alpha(SKColors.Black, 0.3f * shadow)))
        {
            floor.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(new SKRect(-22 * shadow, 30, 22 * shadow, 38), floor);
        }
        c.Save();
        // Squash and stretch pivot on the point 16 units below the block's origin, which lands at
        // y + 12 whatever the scale. In frame 2 that point is at 18 while the origin sits at 18 -
        // 16 × 1.2 = -1.2; without the last shift the block would squash about its middle and its
        // underside would lift off the floor.
        c.Translate(0, y + 12);
        c.Scale(sx * 1.5f, sy * 1.5f);
        c.Translate(0, -16);
        BlockArt.DrawResting(c, 0);
        c.Restore();
        if (frame == 1 || frame == 4) Gloss.Twinkle(c, 26, -28 + y * 0.3f, frame == 4 ? 6 : 4, SKColors.White);
    }

    private static void DrawWink(SKCanvas c, int frame)
    {
        c.Save();
        c.Scale(1.6f);
        BlockArt.DrawResting(c, 3);
        c.Restore();
        // The block is identical in both frames; only the sparkles swap corners.
        if (frame == 1)
        {
            Gloss.Twinkle(c, 28, -26, 9, SKColors.White);
            Gloss.Twinkle(c, -30, 20, 5, Palette.Gold);
        }
        else
        {
            Gloss.Twinkle(c, -26, -28, 6, SKColors.White);
            Gloss.Twinkle(c, 32, 22, 8, SKColors.White);
        }
    }

    private static void DrawTrophy(SKCanvas c, int frame)
    {
        using var cup = IconArt.Path(Icon.Trophy);
        // Scaled in place and disposed here, so the path has to belong to this method and not be
        // shared with other users of the icon.
        cup.Transform(SKMatrix.CreateScale(0.95f, 0.95f));
        Gloss.Shadow(c, cup, 0, 3, 3, 0.4f);
        Gloss.Candy(c, cup, Palette.Yellow, 1.6f);
        c.Save();
        c.ClipPath(cup, antialias: true);
        // The band starts at x = -28, -6, 16 and 38 over the four frames and leans 20 units to the
        // right from bottom to top. The clip keeps it on the cup and must be undone before the
        // sparkle, which lies at the side.
        float x = -50 + frame * 22;
        using (var glint = new SKPaint { IsAntialias = true, Color = Palette.Alpha(SKColors.White, 0.65f) })
        {
            using var band = new SKPath();
            band.MoveTo(x - 6, 50);
            band.LineTo(x + 4, 50);
            band.LineTo(x + 24, -50);
            band.LineTo(x + 14, -50);
            band.Close();
            c.DrawPath(band, glint);
        }
        c.Restore();
        // Even frames sparkle on the right and odd ones on the left, lower from frame 3 on,
        // growing from 6 to 9.
        Gloss.Twinkle(c, frame % 2 == 0 ? 34 : -34, frame < 3 ? -34 : -20, 5 + frame, SKColors.White);
    }

    private static void DrawCrown(SKCanvas c, int frame)
    {
        using var crown = new SKPath();
        crown.MoveTo(-30, 10);
        crown.LineTo(-34, -22);
        crown.LineTo(-16, -6);
        crown.LineTo(0, -30);
        crown.LineTo(16, -6);
        crown.LineTo(34, -22);
        crown.LineTo(30, 10);
        crown.Close();
        // Rounded works from a copy, so the sharp outline stays this method's own to dispose.
        using var rounded = Shapes.Rounded(new SKPath(crown), 0.06f);
        rounded.Offset(0, -4);
        Gloss.Shadow(c, rounded, 0, 2, 2, 0.4f);
        Gloss.Candy(c, rounded, frame == 1 ? Palette.Yellow : Palette.Orange, 1.4f);
        foreach (var (x, type) in new[] { (-16f, 0), (0f, 1), (16f, 2) })
        {
            using var gem = Shapes.Ellipse(7, 7);
            gem.Offset(x, 0);
            Gloss.Candy(c, gem, Palette.Blocks[type], 0.8f);
        }
        TextPainter.Line(c, "BEST", 0, 26, 13, frame == 1 ? TextStyle.Caption : TextStyle.Golden);
        if (frame == 1) Gloss.Twinkle(c, 30, -30, 7, SKColors.White);
    }
}
