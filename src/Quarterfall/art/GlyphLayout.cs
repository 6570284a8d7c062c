/*
 * Measures the ink of a glyph set and packs one rectangle per character into rows, all in the
 * constructor. Recipe then describes the atlas picture with Paint as its painter, while ToAtlas
 * turns the same rectangles into texture coordinates and sizes. Inks, Rects and Advances share the
 * index order of Set.Characters, so they must stay parallel.
 */
using System.Numerics;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// Where each character of a glyph set lies in its atlas (pixel rectangles packed in rows) and how
/// far a text steps past it. Computed from the letterforms alone, so a cached atlas picture and a
/// freshly drawn one share the same layout.
/// </summary>
internal sealed class GlyphLayout
{
    private const int AtlasWidth = 1024;
    private const int Padding = 2;

    public GlyphLayout(GlyphSetStyle set, float pixelsPerUnit)
    {
        Set = set;
        PixelsPerUnit = pixelsPerUnit;
        var style = set.Style;
        Scale = set.CapHeight / VectorGlyphs.CapHeight;
        var inks = set.Characters.Select(ch => VectorText.Ink(ch, style.Pen)).ToArray();
        // One top and bottom serve the whole set, so all cells are equally high. Min throws if no
        // character has ink.
        float top = inks.Where(i => i.HasInk).Min(i => i.Top) - style.Margin;
        float bottom = inks.Where(i => i.HasInk).Max(i => i.Bottom) + style.Margin + style.ShadowDrop;
        float mid = VectorGlyphs.CapHeight / 2;
        // Takes the larger reach from mid-capital, so the cell's centre is the capitals' centre,
        // which Paint relies on. With cap height 10, top -2 and bottom 13, half is 8 and the cell
        // 16 grid units high.
        float half = Math.Max(mid - top, bottom - mid);
        int height = (int)MathF.Ceiling(2 * half * Scale * pixelsPerUnit);

        var rects = new SKRectI[inks.Length];
        var advances = new float[inks.Length];
        int x = Padding, y = Padding;
        for (int i = 0; i < inks.Length; i++)
        {
            int width = (int)MathF.Ceiling((inks[i].Width + 2 * style.Margin) * Scale * pixelsPerUnit);
            // At x = 930 a glyph 100 pixels wide would need 1032, so it starts the next row.
            if (x + width + Padding > AtlasWidth) { x = Padding; y += height + Padding; }
            rects[i] = new SKRectI(x, y, x + width, y + height);
            advances[i] = MathF.Round((inks[i].Width + style.Tracking) * Scale * 10f) / 10f;
            x += width + Padding;
        }
        Inks = inks;
        Rects = rects;
        Advances = advances;
        // In a single row x already includes the last padding, so the atlas shrinks to fit.
        PixelWidth = y == Padding ? x : AtlasWidth;
        PixelHeight = y + height + Padding;
    }

    public GlyphSetStyle Set { get; }
    public float PixelsPerUnit { get; }
    public float Scale { get; }
    public IReadOnlyList<InkGlyph> Inks { get; }
    public IReadOnlyList<SKRectI> Rects { get; }
    public IReadOnlyList<float> Advances { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    public ArtRecipe Recipe() => new(Set.Name, PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit, Paint, PixelsPerUnit);

    public GlyphAtlas ToAtlas(ArtSheet sheet)
    {
        float w = PixelWidth, h = PixelHeight;
        var glyphs = new ArtGlyph[Rects.Count];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var r = Rects[i];
            // Rectangles count rows from the top but the texture coordinate counts from the
            // bottom: with h = 100, a Bottom of 30 gives 0.7.
            glyphs[i] = new ArtGlyph(Set.Characters[i], new Vector2(r.Left / w, (h - r.Bottom) / h), new Vector2(r.Width / w, r.Height / h),
                r.Width / PixelsPerUnit, r.Height / PixelsPerUnit, Advances[i]);
        }
        return new GlyphAtlas(Set.Name, sheet, Set.Characters, glyphs);
    }

    private void Paint(ArtCanvas a)
    {
        for (int i = 0; i < Inks.Count; i++)
        {
            if (!Inks[i].HasInk) continue;
            var r = Rects[i];
            // Rectangles are in pixels while the recipe's size is in units, hence the division.
            float cx = (r.Left + r.Right) / 2f / PixelsPerUnit, cy = (r.Top + r.Bottom) / 2f / PixelsPerUnit;
            float left = cx - Inks[i].Width * Scale / 2;
            float capTop = cy - VectorGlyphs.CapHeight * Scale / 2;
            TextPainter.DrawInk(a.Canvas, Inks[i].Outline!, left, capTop, Scale, Set.Style);
        }
    }
}
