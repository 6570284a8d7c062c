/*
 * Holds the shared colours and two helpers that derive others from them. A candy colour is given
 * as three shades from lightest to darkest, and Blocks picks six of them by block type, so its
 * order decides which colour a type number gets.
 */
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>The game's colours: one candy colour per block type and the colours of the interface.</summary>
public static class Palette
{
    /// <summary>
    /// Static fields are set in the order they are written, so the colours used by Blocks have to
    /// stay above it.
    /// </summary>
    public static readonly CandyColor Red = new(new SKColor(0xFF, 0x9A, 0x9E), new SKColor(0xF0, 0x34, 0x48), new SKColor(0xA0, 0x10, 0x2A));
    public static readonly CandyColor Blue = new(new SKColor(0x9A, 0xD4, 0xFF), new SKColor(0x2E, 0x8A, 0xF0), new SKColor(0x12, 0x42, 0xA6));
    public static readonly CandyColor Green = new(new SKColor(0xB4, 0xF5, 0x8E), new SKColor(0x3C, 0xC4, 0x4C), new SKColor(0x12, 0x7A, 0x34));
    public static readonly CandyColor Yellow = new(new SKColor(0xFF, 0xF6, 0x9A), new SKColor(0xFF, 0xCB, 0x22), new SKColor(0xC0, 0x78, 0x00));
    public static readonly CandyColor Purple = new(new SKColor(0xE6, 0xB4, 0xFF), new SKColor(0xA4, 0x4C, 0xE2), new SKColor(0x58, 0x1C, 0x96));
    public static readonly CandyColor Orange = new(new SKColor(0xFF, 0xCC, 0x88), new SKColor(0xFF, 0x88, 0x1C), new SKColor(0xB8, 0x42, 0x08));
    public static readonly CandyColor Teal = new(new SKColor(0x9C, 0xF4, 0xEC), new SKColor(0x1E, 0xC2, 0xB4), new SKColor(0x0A, 0x74, 0x70));
    public static readonly CandyColor Pink = new(new SKColor(0xFF, 0xC0, 0xE0), new SKColor(0xF4, 0x5C, 0xA8), new SKColor(0xA8, 0x1E, 0x66));
    /// <summary>
    /// Like Teal and Pink, outside Blocks, so no block type maps to it.
    /// </summary>
    public static readonly CandyColor Grey = new(new SKColor(0xE4, 0xE6, 0xEE), new SKColor(0x9A, 0xA0, 0xB4), new SKColor(0x55, 0x5A, 0x70));

    /// <summary>Block colours by block type.</summary>
    public static readonly CandyColor[] Blocks = [Red, Blue, Green, Yellow, Purple, Orange];

    public static readonly SKColor Ink = new(0x2E, 0x1E, 0x46);
    public static readonly SKColor Cream = new(0xFF, 0xF7, 0xE6);
    public static readonly SKColor CreamShade = new(0xF6, 0xE2, 0xC0);
    public static readonly SKColor Wood = new(0x8A, 0x4A, 0x22);
    public static readonly SKColor WoodDark = new(0x5A, 0x2C, 0x10);
    public static readonly SKColor Gold = new(0xFF, 0xD2, 0x4A);
    public static readonly SKColor GoldDark = new(0xC8, 0x80, 0x10);
    public static readonly SKColor NightTop = new(0x3A, 0x2F, 0x7A);
    public static readonly SKColor NightBottom = new(0x17, 0x1A, 0x42);
    public static readonly SKColor White = SKColors.White;

    /// <summary>
    /// Moves each channel, alpha included, in a straight line from a at t = 0 to b at t = 1. The
    /// result is not clamped, so t has to stay within 0 to 1. A channel of 122 mixed 0.2 towards
    /// black gives 97.6, stored as 98.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Replaces the colour's own alpha and does not multiply it. Input is clamped first, so 1.2
    /// gives 255, and 0.35 gives 89.
    /// </summary>
    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
}
