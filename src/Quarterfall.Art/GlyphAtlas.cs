namespace Quarterfall.Art;

/// <summary>
/// A set of generated character pictures packed into one texture: the two bitmap fonts (the 68
/// characters of the font set) and the two digit styles (0 to 9). Glyphs are indexed by their
/// position in <see cref="Characters"/>.
/// </summary>
public sealed class GlyphAtlas
{
    internal GlyphAtlas(string name, ArtSheet sheet, string characters, IReadOnlyList<ArtGlyph> glyphs)
    {
        Name = name;
        Sheet = sheet;
        Characters = characters;
        Glyphs = glyphs;
    }

    public string Name { get; }

    /// <summary>The atlas picture as a one-cell sheet.</summary>
    public ArtSheet Sheet { get; }

    public string Characters { get; }
    public IReadOnlyList<ArtGlyph> Glyphs { get; }

    /// <summary>The measured advances in design units, in glyph-index order.</summary>
    public float[] Widths => Glyphs.Select(g => g.Advance).ToArray();

    public ArtGlyph this[char c]
    {
        get
        {
            int i = Characters.IndexOf(c);
            if (i < 0) throw new KeyNotFoundException($"'{c}' is not in the glyph set {Name}");
            return Glyphs[i];
        }
    }
}
