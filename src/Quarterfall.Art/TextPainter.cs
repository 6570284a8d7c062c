using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>Draws lettering into pictures with a <see cref="TextStyle"/>, sized by cap height in design units.</summary>
public static class TextPainter
{
    /// <summary>
    /// One row of text whose capitals are centred on <paramref name="midY"/>; <paramref name="align"/>
    /// says whether <paramref name="x"/> is its left end, centre or right end. A row wider than
    /// <paramref name="maxWidth"/> is drawn smaller to fit. Returns the drawn width.
    /// </summary>
    public static float Line(SKCanvas c, string text, float x, float midY, float capHeight, TextStyle style, SKTextAlign align = SKTextAlign.Center, float maxWidth = float.MaxValue)
    {
        var (grid, width) = VectorText.Row(text, style.Pen, style.Tracking);
        using (grid)
        {
            float scale = capHeight / VectorGlyphs.CapHeight;
            if (width * scale > maxWidth) scale = maxWidth / width;
            float drawn = width * scale;
            float left = align switch { SKTextAlign.Left => x, SKTextAlign.Right => x - drawn, _ => x - drawn / 2 };
            float capTop = midY - VectorGlyphs.CapHeight * scale / 2;
            DrawInk(c, grid, left, capTop, scale, style);
            return drawn;
        }
    }

    /// <summary>How wide <see cref="Line"/> draws the text at that cap height, when nothing makes it smaller.</summary>
    public static float Width(string text, float capHeight, TextStyle style) =>
        VectorText.Measure(text, style.Pen, style.Tracking) * capHeight / VectorGlyphs.CapHeight;

    /// <summary>Text broken into rows at spaces so each fits <paramref name="box"/>'s width, from its top; returns the height used.</summary>
    public static float Paragraph(SKCanvas c, string text, SKRect box, float capHeight, TextStyle style, float lineHeight, SKTextAlign align = SKTextAlign.Left)
    {
        var rows = Rows(text, box.Width, capHeight, style);
        float x = align switch { SKTextAlign.Left => box.Left, SKTextAlign.Right => box.Right, _ => box.MidX };
        for (int i = 0; i < rows.Count; i++) Line(c, rows[i], x, box.Top + capHeight / 2 + i * lineHeight, capHeight, style, align);
        return rows.Count == 0 ? 0 : (rows.Count - 1) * lineHeight + capHeight;
    }

    /// <summary>
    /// The rows <see cref="Paragraph"/> draws: as many words on each as fit <paramref name="width"/>,
    /// except that a last word left alone on the last row takes the word before it along.
    /// </summary>
    public static List<string> Rows(string text, float width, float capHeight, TextStyle style)
    {
        float scale = capHeight / VectorGlyphs.CapHeight;
        bool Fits(string row) => VectorText.Measure(row, style.Pen, style.Tracking) * scale <= width;
        var rows = new List<string>();
        var row = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = row.Length == 0 ? word : row + " " + word;
            if (row.Length > 0 && !Fits(tried))
            {
                rows.Add(row);
                row = word;
            }
            else row = tried;
        }
        if (row.Length > 0) rows.Add(row);

        if (rows.Count >= 2 && !rows[^1].Contains(' '))
        {
            string above = rows[^2];
            int cut = above.LastIndexOf(' ');
            if (cut > 0 && Fits(above[(cut + 1)..] + " " + rows[^1]))
            {
                rows[^1] = above[(cut + 1)..] + " " + rows[^1];
                rows[^2] = above[..cut];
            }
        }
        return rows;
    }

    /// <summary>Draws ink given in glyph-grid units at <paramref name="scale"/>, its left at <paramref name="left"/> and its cap line at <paramref name="capTop"/>.</summary>
    public static void DrawInk(SKCanvas c, SKPath grid, float left, float capTop, float scale, TextStyle style)
    {
        using var path = new SKPath(grid);
        path.Transform(SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateTranslation(left, capTop)));
        float outline = style.OutlineWidth * scale;
        float baseline = capTop + VectorGlyphs.CapHeight * scale;

        if (style.ShadowAlpha > 0)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outline * 2, StrokeJoin = SKStrokeJoin.Round,
                Color = Palette.Alpha(SKColors.Black, style.ShadowAlpha),
            };
            if (style.ShadowBlur > 0) shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, style.ShadowBlur * scale);
            c.Save();
            c.Translate(0, style.ShadowDrop * scale);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        if (outline > 0)
        {
            using var rim = Gloss.Stroke(style.Outline, outline * 2);
            c.DrawPath(path, rim);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, capTop), new SKPoint(0, baseline), [style.Top, style.Bottom], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        if (style.Shine)
        {
            c.Save();
            c.ClipPath(path, antialias: true);
            using var shine = new SKPaint { IsAntialias = true };
            var band = new SKRect(left - 10, capTop - 20 * scale, left + 100000, capTop + VectorGlyphs.CapHeight * scale * 0.42f);
            shine.Shader = Gloss.Vertical(band, Palette.Alpha(SKColors.White, 0.55f), Palette.Alpha(SKColors.White, 0.05f));
            c.DrawRect(band, shine);
            c.Restore();
        }
    }
}
