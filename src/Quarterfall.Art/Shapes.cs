using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>Outlines of the game's shapes, each fitted into a box centred on the origin.</summary>
internal static class Shapes
{
    /// <summary>The outline of a block type, <paramref name="width"/> × <paramref name="height"/> design units.</summary>
    public static SKPath Block(int type, float width, float height) => type switch
    {
        0 => Fit(Heart(), width, height),
        1 => Fit(Drop(), width, height),
        2 => Fit(Rounded(Polygon(6, 0f, 1f), 0.1f), width, height),
        3 => Fit(Rounded(Star(5, 0.5f), 0.12f), width, height),
        4 => Fit(Rounded(Polygon(4, -90f, 1f), 0.16f), width, height),
        _ => Ellipse(width, height),
    };

    public static SKPath Heart()
    {
        var points = new SKPoint[96];
        for (int i = 0; i < points.Length; i++)
        {
            double t = i * 2 * Math.PI / points.Length;
            double x = 16 * Math.Pow(Math.Sin(t), 3);
            double y = 13 * Math.Cos(t) - 5 * Math.Cos(2 * t) - 2 * Math.Cos(3 * t) - Math.Cos(4 * t);
            points[i] = new SKPoint((float)x, (float)-y);
        }
        return Smooth(points);
    }

    public static SKPath Drop()
    {
        var points = new SKPoint[96];
        for (int i = 0; i < points.Length; i++)
        {
            double t = i * 2 * Math.PI / points.Length;
            double x = Math.Sin(t) * Math.Pow(Math.Sin(t / 2), 1.6);
            double y = -Math.Cos(t);
            points[i] = new SKPoint((float)x, (float)y);
        }
        return Smooth(points);
    }

    /// <summary>A regular polygon with its first corner at <paramref name="startDegrees"/> (0 = right).</summary>
    public static SKPath Polygon(int corners, float startDegrees, float radius)
    {
        var p = new SKPath();
        for (int i = 0; i < corners; i++)
        {
            float a = (startDegrees + i * 360f / corners) * MathF.PI / 180f;
            var pt = new SKPoint(radius * MathF.Cos(a), radius * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Star(int points, float innerRatio, float radius = 1f)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (-90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? radius : radius * innerRatio;
            var pt = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    public static SKPath Ellipse(float width, float height)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(-width / 2, -height / 2, width / 2, height / 2));
        return p;
    }

    /// <summary>Rounds the corners of a path by a fraction of its size.</summary>
    public static SKPath Rounded(SKPath path, float fraction)
    {
        float r = Math.Min(path.Bounds.Width, path.Bounds.Height) * fraction;
        using var effect = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = paint.GetFillPath(path);
        path.Dispose();
        return rounded;
    }

    /// <summary>Scales and moves a path so its bounds are <paramref name="width"/> × <paramref name="height"/> around the origin.</summary>
    public static SKPath Fit(SKPath path, float width, float height)
    {
        var b = path.Bounds;
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(width / b.Width, height / b.Height));
        path.Transform(m);
        return path;
    }

    /// <summary>A closed path through densely sampled points.</summary>
    private static SKPath Smooth(SKPoint[] points)
    {
        var p = new SKPath();
        p.AddPoly(points, close: true);
        return p;
    }
}
