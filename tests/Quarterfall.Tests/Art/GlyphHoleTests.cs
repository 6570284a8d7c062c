using Quarterfall.Art;
using SkiaSharp;

namespace Quarterfall.Tests.Art;

/// <summary>
/// The merged outline of every letter covers exactly what its round-pen strokes cover: the loops of
/// b, d, 6, 8 and the rest stay open, at the pen width of every text style.
/// </summary>
public sealed class GlyphHoleTests
{
    private const string FontSet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?:+-'";

    public static TheoryData<float> Pens => [17f, 22f, 24f];

    [Theory]
    [MemberData(nameof(Pens))]
    public void MergedOutlinesKeepTheHolesOfTheStrokes(float pen)
    {
        var wrong = new List<string>();
        foreach (char c in FontSet)
        {
            using var skeleton = VectorGlyphs.Skeleton(c)!;
            using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = pen, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            using var stroked = paint.GetFillPath(skeleton);
            stroked.Offset(-stroked.TightBounds.Left, 0);
            // The row is what every caption, paragraph and font atlas fills.
            var (row, _) = VectorText.Row(c.ToString(), pen, 0);
            using (row)
            {
                int differ = DifferentPixels(stroked, row);
                if (differ > 0) wrong.Add($"'{c}' ({differ} px)");
            }
        }
        Assert.True(wrong.Count == 0, $"outlines that fill differently from their strokes at pen {pen}: {string.Join(", ", wrong)}");
    }

    [Theory]
    [InlineData('b', 29, 66)]
    [InlineData('d', 29, 66)]
    [InlineData('6', 32, 68)]
    [InlineData('8', 32, 24)]
    [InlineData('8', 32, 73)]
    [InlineData('o', 30, 66)]
    public void TheMiddleOfALoopHasNoInk(char c, float x, float y)
    {
        var (row, _) = VectorText.Row(c.ToString(), 17f, 0);
        using (row)
        {
            // The ink is moved to start at x = 0: put the skeleton's point into the same place.
            using var skeleton = VectorGlyphs.Skeleton(c)!;
            float shift = skeleton.TightBounds.Left - 17f / 2;
            Assert.False(row.Contains(x - shift, y), $"the loop of '{c}' is filled");
        }
    }

    /// <summary>Pixels inked in one and not the other, away from the edges (where merging may move an edge by a pixel).</summary>
    private static int DifferentPixels(SKPath expected, SKPath actual)
    {
        const int size = 180;
        using var a = Draw(expected, size);
        using var b = Draw(actual, size);
        bool Inside(SKBitmap m, int x, int y)
        {
            var v = m.GetPixel(x, y);
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if (m.GetPixel(x + dx, y + dy) != v) return false;
            return true;
        }
        int differ = 0;
        for (int y = 1; y < size - 1; y++)
            for (int x = 1; x < size - 1; x++)
                if (a.GetPixel(x, y) != b.GetPixel(x, y) && Inside(a, x, y) && Inside(b, x, y)) differ++;
        return differ;
    }

    private static SKBitmap Draw(SKPath path, int size)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Gray8, SKAlphaType.Opaque);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Black);
        canvas.Translate(20, 20);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = false };
        canvas.DrawPath(path, paint);
        return bitmap;
    }
}
