using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The buttons: each a one-row sheet of three cells, released, pressed (the face sinks onto its
/// lip and darkens) and dragged (pressed with a glowing rim). Round buttons carry a symbol; wide
/// caption buttons carry a symbol badge at their left end and leave the rest for a bitmap-font
/// caption centred <see cref="ArtNames.CaptionOffsetX"/> right of the button's centre; the yes
/// and no buttons carry their word.
/// </summary>
internal static class ButtonArt
{
    public const int Cells = 3;
    private const float Lip = 5f, PressedLip = 2f;
    private const float SideMargin = 6f, TopMargin = 4f, BottomMargin = 12f;

    /// <summary>What one button looks like: its picture's name, face size and colour, and what it carries.</summary>
    private sealed record ButtonLook(string Name, float Width, float Height, CandyColor Color, Icon? Symbol, string? Word = null, bool Round = false, bool Hammer = false);

    private static readonly ButtonLook[] looks =
    [
        new(ArtNames.ButtonTurnLeft, 80, 80, Palette.Orange, Icon.TurnLeft, Round: true),
        new(ArtNames.ButtonTurnRight, 80, 80, Palette.Orange, Icon.TurnRight, Round: true),
        new(ArtNames.ButtonGiveUp, 60, 60, Palette.Red, Icon.Flag, Round: true),
        new(ArtNames.ButtonPause, 60, 60, Palette.Purple, Icon.Pause, Round: true),
        new(ArtNames.ButtonHammer, 72, 72, Palette.Teal, null, Round: true, Hammer: true),
        new(ArtNames.ButtonMusic, 64, 64, Palette.Blue, Icon.Music, Round: true),
        new(ArtNames.ButtonSound, 64, 64, Palette.Blue, Icon.Speaker, Round: true),
        new(ArtNames.ButtonRank, 64, 64, Palette.Pink, Icon.Trophy, Round: true),
        new(ArtNames.ButtonDaily, 64, 64, Palette.Yellow, Icon.Star, Round: true),
        new(ArtNames.ButtonPlay, 240, 62, Palette.Green, Icon.Play),
        new(ArtNames.ButtonHelp, 240, 62, Palette.Blue, Icon.Question),
        new(ArtNames.ButtonContinue, 240, 62, Palette.Purple, Icon.Next),
        new(ArtNames.ButtonBack, 240, 62, Palette.Orange, Icon.Back),
        new(ArtNames.ButtonResume, 240, 62, Palette.Green, Icon.Play),
        new(ArtNames.ButtonMenu, 240, 62, Palette.Orange, Icon.Home),
        new(ArtNames.ButtonNext, 240, 62, Palette.Green, Icon.Next),
        new(ArtNames.ButtonRanking, 240, 62, Palette.Blue, Icon.Trophy),
        new(ArtNames.ButtonPlayAgain, 240, 62, Palette.Green, Icon.Replay),
        new(ArtNames.ButtonYes, 132, 58, Palette.Green, Icon.Check, "YES"),
        new(ArtNames.ButtonNo, 132, 58, Palette.Red, Icon.Cross, "NO"),
    ];

    public static IEnumerable<ArtRecipe> Recipes() => looks.Select(s => new ArtRecipe(
        s.Name, 1, Cells, s.Width + 2 * SideMargin, s.Height + TopMargin + BottomMargin, a => a.EachCell((c, frame) => Draw(c, s, frame))));

    private static void Draw(SKCanvas c, ButtonLook s, int frame)
    {
        bool pressed = frame > 1;
        float lip = pressed ? PressedLip : Lip;
        // The face's centre at rest lies a little above the cell's centre, leaving room for the lip and the shadow.
        float top = -(s.Height + TopMargin + BottomMargin) / 2 + TopMargin + (Lip - lip);
        var face = new SKRect(-s.Width / 2, top, s.Width / 2, top + s.Height);
        using var path = s.Round ? Circle(face) : Gloss.RoundRect(face, s.Height * 0.42f);
        var color = pressed ? Darker(s.Color) : s.Color;

        Gloss.Shadow(c, path, 0, lip + 2, 2.5f, 0.4f);
        using (var side = new SKPaint { IsAntialias = true, Color = Palette.Mix(color.Dark, SKColors.Black, 0.25f) })
        {
            c.Save();
            c.Translate(0, lip);
            c.DrawPath(path, side);
            c.Restore();
        }
        if (frame == 3) Gloss.Glow(c, path, Palette.Alpha(SKColors.White, 0.85f), 3.5f);
        Gloss.Candy(c, path, color, 1.4f, sparkle: s.Round);
        var ring = face;
        ring.Inflate(-2.2f, -2.2f);
        using (var inner = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.4f), 1.4f))
        {
            if (s.Round) c.DrawOval(ring, inner);
            else c.DrawRoundRect(ring, ring.Height * 0.42f, ring.Height * 0.42f, inner);
        }

        float cy = face.MidY;
        var outline = color.Outline;
        if (s.Hammer) HammerArt.DrawHammer(c, 0, cy, s.Height * 0.8f, 40f);
        else if (s.Round) IconArt.Draw(c, s.Symbol!.Value, 0, cy, s.Height * 0.56f, outline);
        else if (s.Word != null)
        {
            IconArt.Draw(c, s.Symbol!.Value, face.Left + s.Height * 0.55f, cy, s.Height * 0.5f, outline);
            TextPainter.Line(c, s.Word, face.MidX + s.Height * 0.3f, cy, s.Height * 0.34f, TextStyle.Caption);
        }
        else
        {
            float badge = s.Height * 0.38f;
            float bx = face.Left + s.Height * 0.52f;
            using (var disc = Gloss.Fill(Palette.Alpha(color.Dark, 0.6f))) c.DrawCircle(bx, cy + 1, badge, disc);
            using (var edge = Gloss.Stroke(Palette.Alpha(SKColors.White, 0.5f), 1.2f)) c.DrawCircle(bx, cy + 1, badge, edge);
            IconArt.Draw(c, s.Symbol!.Value, bx, cy, badge * 1.25f, outline);
        }
    }

    private static SKPath Circle(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    private static CandyColor Darker(CandyColor c) => new(
        Palette.Mix(c.Light, SKColors.Black, 0.12f), Palette.Mix(c.Base, SKColors.Black, 0.12f), Palette.Mix(c.Dark, SKColors.Black, 0.12f));
}
