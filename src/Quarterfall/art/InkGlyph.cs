using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// A character as filled ink: the outline of its stroked centre line in glyph-grid units, moved so
/// the ink starts at x = 0, and the ink's width (the space has no outline and a fixed width).
/// </summary>
internal sealed record InkGlyph(char Character, SKPath? Outline, float Width);
