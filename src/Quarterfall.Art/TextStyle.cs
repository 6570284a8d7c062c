using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// How lettering is finished: pen width, fill running from <see cref="Top"/> at the cap line to
/// <see cref="Bottom"/> at the baseline, an outline and a soft drop shadow. Widths are in
/// glyph-grid units (a capital is 100 high).
/// </summary>
public sealed record TextStyle(float Pen, SKColor Top, SKColor Bottom, SKColor Outline, float OutlineWidth, float ShadowDrop = 7f, float ShadowBlur = 3f, float ShadowAlpha = 0.45f, bool Shine = false)
{
    /// <summary>Gap between neighbouring inks: outlines just meet; plain ink keeps a small gap.</summary>
    public float Tracking => OutlineWidth > 0 ? OutlineWidth * 2f - 4f + Pen * 0.12f : Pen * 0.7f;

    /// <summary>How far the finish reaches beyond the ink on each side, in glyph-grid units.</summary>
    public float Margin => OutlineWidth + ShadowBlur * 2f + 2f;

    /// <summary>White letters with a dark ink outline: captions and labels.</summary>
    public static readonly TextStyle Caption = new(22f, SKColors.White, new SKColor(0xFF, 0xEE, 0xC4), Palette.Ink, 11f);

    /// <summary>Gold letters with a brown outline: titles and announcements.</summary>
    public static readonly TextStyle Golden = new(22f, new SKColor(0xFF, 0xF4, 0x7E), new SKColor(0xFF, 0x98, 0x14), new SKColor(0x5A, 0x26, 0x00), 11f, Shine: true);

    /// <summary>Dark letters without outline for body text on light panels.</summary>
    public static readonly TextStyle Body = new(17f, new SKColor(0x4A, 0x2E, 0x5E), new SKColor(0x3A, 0x20, 0x4A), SKColors.Transparent, 0f, 0f, 0f, 0f);
}
