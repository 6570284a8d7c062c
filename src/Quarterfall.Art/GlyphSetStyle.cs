namespace Quarterfall.Art;

/// <summary>What a glyph set holds and how it looks: its characters, lettering style and cap height in design units.</summary>
internal sealed record GlyphSetStyle(string Name, string Characters, TextStyle Style, float CapHeight);
