using System.Collections.Concurrent;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>Turns text into ink: stroked letterforms of <see cref="VectorGlyphs"/>, laid out in a row.</summary>
internal static class VectorText
{
    private static readonly ConcurrentDictionary<(char, float), InkGlyph> inks = new();

    /// <summary>The ink of one character at a pen width (glyph-grid units); a character with no letterform inks as a space.</summary>
    public static InkGlyph Ink(char c, float pen) => inks.GetOrAdd((c, pen), key => MakeInk(key.Item1, key.Item2));

    /// <summary>
    /// One row of text as one path in glyph-grid units, starting at x = 0 with the cap line at
    /// y = 0; <paramref name="tracking"/> is the gap between the inks of neighbouring characters.
    /// </summary>
    public static (SKPath Path, float Width) Row(string text, float pen, float tracking)
    {
        var path = new SKPath();
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var ink = Ink(text[i], pen);
            if (ink.Outline != null) path.AddPath(ink.Outline, x, 0);
            x += ink.Width + (i < text.Length - 1 ? tracking : 0);
        }
        return (path, x);
    }

    public static float Measure(string text, float pen, float tracking)
    {
        float x = 0;
        for (int i = 0; i < text.Length; i++) x += Ink(text[i], pen).Width + (i < text.Length - 1 ? tracking : 0);
        return x;
    }

    private static InkGlyph MakeInk(char c, float pen)
    {
        using var skeleton = VectorGlyphs.Skeleton(c);
        if (skeleton == null) return new InkGlyph(c, null);
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = pen, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true,
        };
        return new InkGlyph(c, paint.GetFillPath(skeleton));
    }
}
