using System.Numerics;

namespace Quarterfall.Art;

/// <summary>
/// One character of a glyph atlas: where its picture lies in the atlas texture (UV offset and
/// scale, origin at the bottom left, as a material reads them), the picture's size in design
/// units, and the measured advance a text layout steps by. The picture is centred on the
/// character's advance box horizontally and on the middle of a capital letter vertically.
/// </summary>
public readonly record struct ArtGlyph(char Character, Vector2 UvOffset, Vector2 UvScale, float Width, float Height, float Advance)
{
    public Vector2 SizeInUnits => new(Width / 100f, Height / 100f);
}
