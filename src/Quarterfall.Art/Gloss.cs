using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The shared finish of the game's pictures: soft drop shadows, glossy candy surfaces (a lit body,
/// a shaded rim, a highlight over the top and a thin outline) and rounded panels with borders.
/// </summary>
public static class Gloss
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Vertical(SKRect r, SKColor top, SKColor bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);

    public static SKShader Vertical(SKRect r, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, stops, SKShaderTileMode.Clamp);

    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float blur, float alpha)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Palette.Alpha(SKColors.Black, alpha) };
        if (blur > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static void Glow(SKCanvas c, SKPath path, SKColor color, float blur)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.DrawPath(path, p);
    }

    /// <summary>A glossy candy surface in the shape of <paramref name="path"/>.</summary>
    public static void Candy(SKCanvas c, SKPath path, CandyColor color, float outline = 1.1f, bool sparkle = true)
    {
        var b = path.Bounds;
        float size = Math.Min(b.Width, b.Height);
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = Vertical(b, [color.Light, color.Base, color.Dark], [0f, 0.42f, 1f]);
            c.DrawPath(path, body);
        }

        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using (var rim = Stroke(Palette.Alpha(color.Dark, 0.75f), size * 0.2f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.07f);
            c.DrawPath(path, rim);
        }
        using (var bounce = new SKPaint { IsAntialias = true, Color = Palette.Alpha(color.Light, 0.45f) })
        {
            bounce.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
            c.DrawOval(new SKRect(b.Left + b.Width * 0.25f, b.Bottom - b.Height * 0.28f, b.Right - b.Width * 0.25f, b.Bottom - b.Height * 0.04f), bounce);
        }
        var shine = new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.05f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.52f);
        using (var gloss = new SKPaint { IsAntialias = true })
        {
            gloss.Shader = Vertical(shine, Palette.Alpha(SKColors.White, 0.85f), Palette.Alpha(SKColors.White, 0.08f));
            c.DrawOval(shine, gloss);
        }
        c.Restore();

        using (var edge = Stroke(color.Outline, outline)) c.DrawPath(path, edge);
        if (!sparkle) return;
        // The sparkle sits on the upper left of the surface; on a pointed shape it moves in until it is on it.
        var spot = new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f);
        for (int i = 0; i < 8 && !path.Contains(spot.X, spot.Y); i++)
            spot = new SKPoint(spot.X + (b.MidX - spot.X) * 0.25f, spot.Y + (b.MidY - spot.Y) * 0.25f);
        using var dot = Fill(Palette.Alpha(SKColors.White, 0.95f));
        c.DrawCircle(spot.X, spot.Y, size * 0.065f, dot);
    }

    /// <summary>
    /// A rounded window panel: a soft shadow, a border of <paramref name="border"/> colour with a
    /// lit top, and an inner face that runs from <paramref name="top"/> to <paramref name="bottom"/>.
    /// </summary>
    public static void Panel(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor border, float borderWidth, float shadow = 1f)
    {
        using var outer = new SKPath();
        outer.AddRoundRect(r, radius, radius);
        if (shadow > 0) Shadow(c, outer, 0, 4 * shadow, 5 * shadow, 0.45f);
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = Vertical(r, [Palette.Mix(border, SKColors.White, 0.35f), border, Palette.Mix(border, SKColors.Black, 0.3f)], [0f, 0.5f, 1f]);
            c.DrawPath(outer, rim);
        }
        using (var line = Stroke(Palette.Mix(border, SKColors.Black, 0.45f), 1.2f)) c.DrawRoundRect(r, radius, radius, line);

        var inner = r;
        inner.Inflate(-borderWidth, -borderWidth);
        float innerRadius = Math.Max(2f, radius - borderWidth);
        using (var face = new SKPaint { IsAntialias = true })
        {
            face.Shader = Vertical(inner, top, bottom);
            c.DrawRoundRect(inner, innerRadius, innerRadius, face);
        }
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, innerRadius, innerRadius);
        InnerShadow(c, innerPath, Palette.Alpha(Palette.Mix(bottom, SKColors.Black, 0.5f), 0.35f), 3f, 2f, 1.2f);
    }

    /// <summary>A soft shadow inside the path's edge, cast from above: the path looks sunk into the picture.</summary>
    public static void InnerShadow(SKCanvas c, SKPath path, SKColor color, float width, float blur, float dy)
    {
        c.Save();
        c.ClipPath(path, antialias: true);
        using (var inset = Stroke(color, width))
        {
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
            c.Translate(0, dy);
            c.DrawPath(path, inset);
        }
        c.Restore();
    }

    /// <summary>A path of the outline of a rounded rectangle.</summary>
    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>A four-pointed twinkle centred on (x, y).</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float size, SKColor color)
    {
        using var path = new SKPath();
        float t = size * 0.22f;
        path.MoveTo(x, y - size);
        path.QuadTo(x + t * 0.3f, y - t * 0.3f, x + size, y);
        path.QuadTo(x + t * 0.3f, y + t * 0.3f, x, y + size);
        path.QuadTo(x - t * 0.3f, y + t * 0.3f, x - size, y);
        path.QuadTo(x - t * 0.3f, y - t * 0.3f, x, y - size);
        path.Close();
        using var glow = new SKPaint { IsAntialias = true, Color = Palette.Alpha(color, color.Alpha / 255f * 0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.35f) };
        c.DrawCircle(x, y, size * 0.5f, glow);
        using var p = Fill(color);
        c.DrawPath(path, p);
    }
}
