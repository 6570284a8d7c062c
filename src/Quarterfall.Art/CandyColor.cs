using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>A colour as a glossy surface shows it: its lit top, its body and its shaded edge.</summary>
public readonly record struct CandyColor(SKColor Light, SKColor Base, SKColor Dark)
{
    public SKColor Outline => Palette.Mix(Dark, SKColors.Black, 0.35f);
}
