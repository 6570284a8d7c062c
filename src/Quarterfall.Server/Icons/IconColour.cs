/*
 * Makes colours from hue, saturation and value, and derives altered copies for IconCanvas to
 * blend.
 */
namespace Quarterfall.Server.Icons;

/// <summary>A colour with straight (not premultiplied) alpha, every channel 0 to 1.</summary>
internal readonly record struct IconColour(float R, float G, float B, float A = 1f)
{
    public static IconColour FromHsv(float hueDegrees, float saturation, float value)
    {
        // The remainder keeps its sign, so 360 is added and wrapped again: -30 becomes 330, sector
        // 5.5.
        var h = (hueDegrees % 360f + 360f) % 360f / 60f;
        var c = value * saturation;
        var x = c * (1f - MathF.Abs(h % 2f - 1f));
        var m = value - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new IconColour(r + m, g + m, b + m);
    }

    /// <summary>
    /// t is not clamped: 0 gives this colour, 1 the other, and values beyond extrapolate.
    /// </summary>
    public IconColour Mix(IconColour other, float t) =>
        new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    /// <summary>
    /// Alpha is left alone.
    /// </summary>
    public IconColour Darken(float factor) => this with { R = R * factor, G = G * factor, B = B * factor };

    public IconColour WithAlpha(float alpha) => this with { A = alpha };
}
