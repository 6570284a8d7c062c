namespace Quillstone.Core.Fonts;

/// <summary>One laid-out glyph of a text: which glyph of the font set, and how far it advances.</summary>
public class FontUO
{
    public int index;
    public float width;

    public FontUO(int index, float width)
    {
        this.index = index;
        this.width = width;
    }
}
