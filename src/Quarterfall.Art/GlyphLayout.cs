/*
 * Packs the characters of a glyph set into rows of one atlas, and gives each character a pixel
 * rectangle and a text advance. A layout starts either in Measure, which works from the
 * letterforms, or in Read, which takes the bytes that ToBytes wrote and returns null when they do
 * not fit. Both end in the private constructor, which derives Recipe from the pixel size. Drawing
 * that recipe calls Paint, the one place that needs the lazy letterforms after a Read. ToAtlas
 * then joins the rectangles to the finished sheet. Rects, Advances and the letterforms share one
 * index, the position in Set.Characters.
 */
using System.Buffers.Binary;
using System.Numerics;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// Where each character of a glyph set lies in its atlas (pixel rectangles packed in rows) and how
/// far a text steps past it. Measured from the letterforms, or read back from the bytes an earlier
/// measurement wrote, so a start that loads the atlas picture from the cache needs no letterform
/// at all; the letterforms are worked out only when the atlas is drawn.
/// </summary>
internal sealed class GlyphLayout
{
    private const int AtlasWidth = 1024;
    private const int Padding = 2;

    /// <summary>Saved layouts: glyph count, atlas width and height, then left, top, right, bottom and advance per glyph.</summary>
    private const int HeaderSize = 12, GlyphSize = 20;

    /// <summary>
    /// Already computed after Measure; after Read it is worked out on first use, in Paint.
    /// </summary>
    private readonly Lazy<InkGlyph[]> inks;

    private GlyphLayout(GlyphSetStyle set, float pixelsPerUnit, SKRectI[] rects, float[] advances, int pixelWidth, int pixelHeight, Lazy<InkGlyph[]> inks)
    {
        Set = set;
        PixelsPerUnit = pixelsPerUnit;
        Scale = set.CapHeight / VectorGlyphs.CapHeight;
        Rects = rects;
        Advances = advances;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        this.inks = inks;
        // The recipe takes design units, so the pixel size is divided by the same density it is
        // drawn at.
        Recipe = new ArtRecipe(set.Name, pixelWidth / pixelsPerUnit, pixelHeight / pixelsPerUnit, Paint, pixelsPerUnit);
    }

    public GlyphSetStyle Set { get; }
    public float PixelsPerUnit { get; }
    public float Scale { get; }
    public IReadOnlyList<SKRectI> Rects { get; }
    public IReadOnlyList<float> Advances { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>The atlas picture: its size comes from the layout.</summary>
    public ArtRecipe Recipe { get; }

    /// <summary>Lays the set out from its letterforms.</summary>
    public static GlyphLayout Measure(GlyphSetStyle set, float pixelsPerUnit)
    {
        var style = set.Style;
        float scale = set.CapHeight / VectorGlyphs.CapHeight;
        var inks = InksOf(set);
        // Glyphs without ink are left out of the extremes. At least one glyph must have ink,
        // because Min and Max throw on an empty sequence.
        float top = inks.Where(i => i.HasInk).Min(i => i.Top) - style.Margin;
        float bottom = inks.Where(i => i.HasInk).Max(i => i.Bottom) + style.Margin + style.ShadowDrop;
        float mid = VectorGlyphs.CapHeight / 2;
        // The cell reaches equally far above and below the middle of the capitals, so Paint can
        // find the cap line from the cell's centre. With a cap height of 100, a top of -10 and a
        // bottom of 130, half is max(60, 80) = 80 and the cell is 160 units high.
        float half = Math.Max(mid - top, bottom - mid);
        int height = (int)MathF.Ceiling(2 * half * scale * pixelsPerUnit);

        var rects = new SKRectI[inks.Length];
        var advances = new float[inks.Length];
        int x = Padding, y = Padding;
        for (int i = 0; i < inks.Length; i++)
        {
            int width = (int)MathF.Ceiling((inks[i].Width + 2 * style.Margin) * scale * pixelsPerUnit);
            // Starts a new row when the glyph and its right padding would pass the edge: at x =
            // 930 a 100-pixel glyph needs 1032, so it moves to x = 2, one cell height plus padding
            // lower.
            if (x + width + Padding > AtlasWidth) { x = Padding; y += height + Padding; }
            rects[i] = new SKRectI(x, y, x + width, y + height);
            // Rounded to a tenth of a design unit. It depends on tracking and not on the margin,
            // so it can differ from the rectangle's width.
            advances[i] = MathF.Round((inks[i].Width + style.Tracking) * scale * 10f) / 10f;
            x += width + Padding;
        }
        // A single row is trimmed to its content, as x already includes the last padding; several
        // rows take the full width.
        int pixelWidth = y == Padding ? x : AtlasWidth;
        return new GlyphLayout(set, pixelsPerUnit, rects, advances, pixelWidth, y + height + Padding, new Lazy<InkGlyph[]>(inks));
    }

    /// <summary>A layout from the bytes <see cref="ToBytes"/> wrote; null when they do not fit the set.</summary>
    public static GlyphLayout? Read(GlyphSetStyle set, float pixelsPerUnit, ReadOnlySpan<byte> bytes)
    {
        int count = set.Characters.Length;
        // The length is tested first, so the header is never read from too short a span. Ten
        // digits need 12 + 10 × 20 = 212 bytes.
        if (bytes.Length != HeaderSize + count * GlyphSize || BinaryPrimitives.ReadInt32LittleEndian(bytes) != count) return null;
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]), height = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (width <= 0 || width > AtlasWidth || height <= 0 || height > 8192) return null;
        var rects = new SKRectI[count];
        var advances = new float[count];
        for (int i = 0; i < count; i++)
        {
            var glyph = bytes.Slice(HeaderSize + i * GlyphSize, GlyphSize);
            var r = new SKRectI(
                BinaryPrimitives.ReadInt32LittleEndian(glyph), BinaryPrimitives.ReadInt32LittleEndian(glyph[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(glyph[8..]), BinaryPrimitives.ReadInt32LittleEndian(glyph[12..]));
            float advance = BinaryPrimitives.ReadSingleLittleEndian(glyph[16..]);
            if (r.Left < 0 || r.Top < 0 || r.Right > width || r.Bottom > height || r.Width <= 0 || r.Height <= 0) return null;
            // Written as a negated range so that NaN, which fails both comparisons, is rejected
            // too.
            if (!(advance > 0 && advance < 1000)) return null;
            rects[i] = r;
            advances[i] = advance;
        }
        return new GlyphLayout(set, pixelsPerUnit, rects, advances, width, height, new Lazy<InkGlyph[]>(() => InksOf(set)));
    }

    /// <summary>
    /// Neither the set nor PixelsPerUnit is written, so Read must be given the same ones again.
    /// </summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderSize + Rects.Count * GlyphSize];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, Rects.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], PixelWidth);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], PixelHeight);
        for (int i = 0; i < Rects.Count; i++)
        {
            var glyph = span.Slice(HeaderSize + i * GlyphSize, GlyphSize);
            var r = Rects[i];
            BinaryPrimitives.WriteInt32LittleEndian(glyph, r.Left);
            BinaryPrimitives.WriteInt32LittleEndian(glyph[4..], r.Top);
            BinaryPrimitives.WriteInt32LittleEndian(glyph[8..], r.Right);
            BinaryPrimitives.WriteInt32LittleEndian(glyph[12..], r.Bottom);
            BinaryPrimitives.WriteSingleLittleEndian(glyph[16..], Advances[i]);
        }
        return bytes;
    }

    public GlyphAtlas ToAtlas(ArtSheet sheet)
    {
        float w = PixelWidth, h = PixelHeight;
        var glyphs = new ArtGlyph[Rects.Count];
        for (int i = 0; i < glyphs.Length; i++)
        {
            var r = Rects[i];
            // The vertical offset counts from the bottom of the picture: in a 100-pixel atlas, a
            // rectangle from 2 to 42 starts at 0.58 and is 0.4 high.
            glyphs[i] = new ArtGlyph(Set.Characters[i], new Vector2(r.Left / w, (h - r.Bottom) / h), new Vector2(r.Width / w, r.Height / h),
                r.Width / PixelsPerUnit, r.Height / PixelsPerUnit, Advances[i]);
        }
        return new GlyphAtlas(Set.Name, sheet, Set.Characters, glyphs);
    }

    private static InkGlyph[] InksOf(GlyphSetStyle set) => set.Characters.Select(ch => VectorText.Ink(ch, set.Style.Pen)).ToArray();

    private void Paint(ArtCanvas a)
    {
        var all = inks.Value;
        for (int i = 0; i < all.Length; i++)
        {
            // A glyph without ink keeps its rectangle and advance but has nothing to draw; the
            // check also guards the use of Outline below.
            if (!all[i].HasInk) continue;
            var r = Rects[i];
            float cx = (r.Left + r.Right) / 2f / PixelsPerUnit, cy = (r.Top + r.Bottom) / 2f / PixelsPerUnit;
            float left = cx - all[i].Width * Scale / 2;
            // Reverses the centring done in Measure: half a cap height above the cell's centre is
            // the top of the capitals.
            float capTop = cy - VectorGlyphs.CapHeight * Scale / 2;
            TextPainter.DrawInk(a.Canvas, all[i].Outline!, left, capTop, Scale, Set.Style);
        }
    }
}
