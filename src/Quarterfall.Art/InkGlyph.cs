using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// A character as filled ink, in glyph-grid units moved so the ink starts at x = 0: its width and
/// vertical extent (known at once, for layouts) and its outline with overlapping strokes merged
/// (worked out only when the character is drawn). The space has no outline and a fixed width.
/// </summary>
internal sealed class InkGlyph
{
    private readonly Lazy<SKPath?> outline;

    public InkGlyph(char character, SKPath? stroked)
    {
        Character = character;
        if (stroked == null)
        {
            Width = VectorGlyphs.SpaceWidth;
            outline = new Lazy<SKPath?>(() => null);
            return;
        }
        var b = stroked.TightBounds;
        stroked.Offset(-b.Left, 0);
        Width = b.Width;
        Top = b.Top;
        Bottom = b.Bottom;
        // Merged so an outline drawn around the letter never shows where its strokes cross. The merge
        // answers for the even-odd rule and leaves its contours turning any way, so it is turned
        // back into winding form: a row of letters is filled by the winding rule, and a loop whose
        // contour turned the same way as the letter's rim would be filled in.
        outline = new Lazy<SKPath?>(() => Merged(stroked));
    }

    public char Character { get; }
    public float Width { get; }
    public float Top { get; }
    public float Bottom { get; }
    public bool HasInk => Bottom > Top;
    public SKPath? Outline => outline.Value;

    private static SKPath Merged(SKPath stroked)
    {
        using var simple = stroked.Simplify();
        return simple?.ToWinding() ?? stroked;
    }
}
