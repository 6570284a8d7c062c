/*
 * Builds the button symbols as filled outlines and paints them with a shadow, rim and shaded face.
 * Path maps an Icon to a builder that returns a new outline around the origin; Draw scales and
 * places it, while other drawing code can take the bare outline from Path. The builders combine
 * simple shapes through Union, and lines and arcs become fillable areas through StrokePath.
 * Joining the parts into one outline keeps the rim from showing seams where they overlap.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The button symbols as filled outlines in a 100-unit box centred on the origin, and their
/// finish: white with a dark outline and a soft shadow, so they read on every button colour.
/// </summary>
internal static class IconArt
{
    /// <summary>Draws a symbol <paramref name="size"/> design units across, centred on (x, y).</summary>
    public static void Draw(SKCanvas c, Icon icon, float x, float y, float size, SKColor outline, SKColor? fill = null)
    {
        using var path = Path(icon);
        float s = size / 100f;
        // Scales first and moves second; the other way round, x and y would be scaled too.
        path.Transform(SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(x, y)));
        Gloss.Shadow(c, path, 0, size * 0.035f, size * 0.03f, 0.35f);
        // The rim is centred on the outline and the face then covers its inner half. At size 28
        // the stroke is 2.1 wide and about 1 unit of it stays visible.
        using (var rim = Gloss.Stroke(outline, size * 0.075f)) c.DrawPath(path, rim);
        using var face = new SKPaint { IsAntialias = true };
        // Taken after the transform, so the shading spans the symbol at its final place and size.
        var b = path.Bounds;
        face.Shader = Gloss.Vertical(b, fill ?? SKColors.White, Palette.Mix(fill ?? SKColors.White, new SKColor(0xE8, 0xE4, 0xF0), 0.9f));
        c.DrawPath(path, face);
    }

    /// <summary>
    /// The caller owns the returned path and may transform it, and should dispose it. Star has no
    /// arm of its own and is drawn by the default.
    /// </summary>
    public static SKPath Path(Icon icon) => icon switch
    {
        Icon.TurnLeft => CircleArrow(mirror: false),
        Icon.TurnRight => CircleArrow(mirror: true),
        Icon.Flag => Flag(),
        Icon.Pause => Union(Rounded(new SKRect(-26, -32, -6, 32), 6), Rounded(new SKRect(6, -32, 26, 32), 6)),
        Icon.Play => Shapes.Rounded(Triangle(new SKPoint(-22, -32), new SKPoint(34, 0), new SKPoint(-22, 32)), 0.12f),
        Icon.Question => Letter('?'),
        Icon.Back => Arrow(pointLeft: true),
        Icon.Next => Arrow(pointLeft: false),
        Icon.Music => Music(),
        Icon.Speaker => Speaker(),
        Icon.Trophy => Trophy(),
        Icon.Home => Home(),
        Icon.Replay => Replay(),
        Icon.Check => Stroked("M-30 2 L-8 24 L32 -24", 17),
        Icon.Cross => Stroked("M-24 -24 L24 24 M24 -24 L-24 24", 17),
        _ => Shapes.Rounded(Shapes.Star(5, 0.48f, 40f), 0.08f),
    };

    private static SKPath CircleArrow(bool mirror)
    {
        const float r = 28f;
        var arc = new SKPath();
        // The negative sweep runs anticlockwise on screen, from 60° at the lower right over the
        // top to the left side.
        arc.AddArc(new SKRect(-r, -r, r, r), 60f, -230f);
        var path = StrokePath(arc, 13f);
        // Head at the arc's end (190° on screen), pointing along the turn.
        float end = (60f - 230f) * MathF.PI / 180f;
        var e = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
        // The direction of travel for a falling angle. At the arc's end, about (-27.6, -4.9), it
        // is (-0.17, 0.98), so the head points down.
        var t = new SKPoint(MathF.Sin(end), -MathF.Cos(end));
        var n = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        // The tip lies 22 units ahead of the arc's end. The base is 34 wide and sits 4 units back,
        // so it overlaps the 13-unit stroke and joins it without a gap.
        var head = Shapes.Rounded(Triangle(
            new SKPoint(e.X + t.X * 22, e.Y + t.Y * 22),
            new SKPoint(e.X + n.X * 17 - t.X * 4, e.Y + n.Y * 17 - t.Y * 4),
            new SKPoint(e.X - n.X * 17 - t.X * 4, e.Y - n.Y * 17 - t.Y * 4)), 0.12f);
        var both = Union(path, head);
        both.Offset(0, -3);
        // Flips about x = 0, so the right turn is the exact mirror image of the left one.
        if (mirror) both.Transform(SKMatrix.CreateScale(-1, 1));
        return both;
    }

    private static SKPath Replay()
    {
        const float r = 27f;
        var arc = new SKPath();
        // Sweeps clockwise from -80° to 210°, leaving a 70° gap for the arrowhead.
        arc.AddArc(new SKRect(-r, -r, r, r), -80f, 290f);
        var path = StrokePath(arc, 13f);
        float end = (-80f + 290f) * MathF.PI / 180f;
        var e = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
        // The angle rises here, so the signs are opposite to those in CircleArrow. At 210° this
        // gives (0.5, -0.87), up and to the right.
        var t = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var n = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        var head = Shapes.Rounded(Triangle(
            new SKPoint(e.X + t.X * 22, e.Y + t.Y * 22),
            new SKPoint(e.X + n.X * 17 - t.X * 4, e.Y + n.Y * 17 - t.Y * 4),
            new SKPoint(e.X - n.X * 17 - t.X * 4, e.Y - n.Y * 17 - t.Y * 4)), 0.12f);
        return Union(path, head);
    }

    private static SKPath Arrow(bool pointLeft)
    {
        // The shaft ends inside the head, which starts at x = 8, so the union has no seam. The
        // arrow is built pointing right and mirrored for left.
        var shaft = Stroked("M-26 0 L24 0", 16);
        var head = Shapes.Rounded(Triangle(new SKPoint(40, 0), new SKPoint(8, -30), new SKPoint(8, 30)), 0.1f);
        var arrow = Union(shaft, head);
        if (pointLeft) arrow.Transform(SKMatrix.CreateScale(-1, 1));
        return arrow;
    }

    private static SKPath Flag()
    {
        var pole = Rounded(new SKRect(-30, -40, -20, 40), 5);
        var cloth = new SKPath();
        // The cloth starts 2 units inside the pole, whose right edge is at -20, so that the two
        // merge.
        cloth.MoveTo(-22, -36);
        cloth.CubicTo(-4, -46, 10, -26, 34, -34);
        cloth.LineTo(34, 4);
        cloth.CubicTo(10, 12, -4, -8, -22, 2);
        cloth.Close();
        var foot = Rounded(new SKRect(-40, 34, -10, 42), 4);
        return Union(Union(pole, Shapes.Rounded(cloth, 0.06f)), foot);
    }

    private static SKPath Music()
    {
        var heads = Union(Ellipse(-20, 26, 13, 10, -20), Ellipse(22, 18, 13, 10, -20));
        var stems = Union(Rounded(new SKRect(-13, -26, -5, 26), 3), Rounded(new SKRect(29, -34, 37, 18), 3));
        var beam = new SKPath();
        // The beam's ends line up with the outer sides of the stems, at x = -13 and 37, and it
        // covers their tops.
        beam.MoveTo(-13, -26);
        beam.LineTo(37, -38);
        beam.LineTo(37, -24);
        beam.LineTo(-13, -12);
        beam.Close();
        return Union(Union(heads, stems), Shapes.Rounded(beam, 0.1f));
    }

    private static SKPath Speaker()
    {
        var body = new SKPath();
        body.MoveTo(-36, -12);
        body.LineTo(-20, -12);
        body.LineTo(2, -32);
        body.LineTo(2, 32);
        body.LineTo(-20, 12);
        body.LineTo(-36, 12);
        body.Close();
        var waves = new SKPath();
        // Both waves run from -50° to 50°, so they open around the right side; AddArc keeps them
        // as separate curves in one path.
        waves.AddArc(new SKRect(-14, -20, 26, 20), -50, 100);
        waves.AddArc(new SKRect(-20, -36, 44, 36), -50, 100);
        return Union(Shapes.Rounded(body, 0.08f), StrokePath(waves, 9f));
    }

    private static SKPath Trophy()
    {
        var cup = new SKPath();
        cup.MoveTo(-26, -36);
        cup.LineTo(26, -36);
        cup.LineTo(24, -8);
        cup.QuadTo(20, 14, 0, 16);
        cup.QuadTo(-20, 14, -24, -8);
        cup.Close();
        var handles = new SKPath();
        // Starts at the bottom and goes round the left side to the top; the next arc is its mirror
        // image on the right. Their open ends meet the cup, where the union absorbs them.
        handles.AddArc(new SKRect(-40, -30, -14, 0), 90, 180);
        handles.AddArc(new SKRect(14, -30, 40, 0), -90, 180);
        var stem = Rounded(new SKRect(-6, 12, 6, 28), 2);
        var foot = Rounded(new SKRect(-22, 26, 22, 38), 4);
        return Union(Union(Union(Shapes.Rounded(cup, 0.08f), StrokePath(handles, 8)), stem), foot);
    }

    private static SKPath Home()
    {
        var house = new SKPath();
        house.MoveTo(0, -38);
        house.LineTo(38, -4);
        house.LineTo(28, -4);
        house.LineTo(28, 34);
        house.LineTo(-28, 34);
        house.LineTo(-28, -4);
        house.LineTo(-38, -4);
        house.Close();
        var rounded = Shapes.Rounded(house, 0.06f);
        // The door reaches to 36, past the wall's lower edge at 34, so the cut is open at the
        // bottom.
        using var door = Rounded(new SKRect(-9, 10, 9, 36), 4);
        // Op returns null when it fails; the house is then returned without a door.
        return rounded.Op(door, SKPathOp.Difference) ?? rounded;
    }

    private static SKPath Letter(char c)
    {
        var ink = VectorText.Ink(c, 24f);
        // Works on a copy, so the outline held by the ink is not changed by the transform below.
        var p = new SKPath(ink.Outline);
        var b = p.Bounds;
        // Centres the letter on its bounds before shrinking it; the pen of 24 comes out about 15
        // units wide.
        p.Transform(SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(0.62f, 0.62f)));
        return p;
    }

    private static SKPath Triangle(SKPoint a, SKPoint b, SKPoint c)
    {
        var p = new SKPath();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(c);
        p.Close();
        return p;
    }

    private static SKPath Ellipse(float x, float y, float rx, float ry, float degrees)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(-rx, -ry, rx, ry));
        // Turned while still around the origin, so the ellipse tilts about its own centre; a
        // negative angle lifts its right side.
        p.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return p;
    }

    private static SKPath Rounded(SKRect r, float radius) => Gloss.RoundRect(r, radius);

    private static SKPath Stroked(string svg, float width)
    {
        using var skeleton = SKPath.ParseSvgPathData(svg);
        return StrokePath(skeleton, width);
    }

    private static SKPath StrokePath(SKPath skeleton, float width)
    {
        // Round caps add half the width beyond both ends of an open line: the arrow's shaft, 16
        // wide from -26, begins at -34.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        return paint.GetFillPath(skeleton);
    }

    /// <summary>The union of two outlines; both inputs are consumed.</summary>
    private static SKPath Union(SKPath a, SKPath b)
    {
        // If Op fails, the result is a copy of the first outline alone. It has to be a copy
        // because the input is disposed next.
        var u = a.Op(b, SKPathOp.Union) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return u;
    }
}
