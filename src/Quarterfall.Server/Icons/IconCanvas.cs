namespace Quarterfall.Server.Icons;

/// <summary>A square RGBA canvas that paints anti-aliased rounded rectangles.</summary>
internal sealed class IconCanvas
{
    private readonly IconColour[] pixels;

    public IconCanvas(int size)
    {
        Size = size;
        pixels = new IconColour[size * size];
    }

    public int Size { get; }

    /// <summary>
    /// Paints a rounded rectangle over what is there. <paramref name="shade"/> gives the colour at a
    /// pixel as a function of its vertical position inside the rectangle, 0 at the top and 1 at the bottom.
    /// </summary>
    public void FillRoundedRect(float left, float top, float width, float height, float radius, Func<float, IconColour> shade)
    {
        var halfW = width / 2f;
        var halfH = height / 2f;
        var centreX = left + halfW;
        var centreY = top + halfH;
        var x0 = Math.Max(0, (int)MathF.Floor(left));
        var y0 = Math.Max(0, (int)MathF.Floor(top));
        var x1 = Math.Min(Size, (int)MathF.Ceiling(left + width));
        var y1 = Math.Min(Size, (int)MathF.Ceiling(top + height));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Signed distance from the pixel centre to the rounded outline; half a pixel of ramp anti-aliases the edge.
                var qx = MathF.Abs(x + 0.5f - centreX) - (halfW - radius);
                var qy = MathF.Abs(y + 0.5f - centreY) - (halfH - radius);
                var outside = MathF.Sqrt(MathF.Pow(MathF.Max(qx, 0f), 2) + MathF.Pow(MathF.Max(qy, 0f), 2));
                var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, shade((y + 0.5f - top) / height), coverage);
                }
            }
        }
    }

    /// <summary>The pixels as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }

        return bytes;
    }

    private void Blend(int x, int y, IconColour source, float coverage)
    {
        ref var target = ref pixels[y * Size + x];
        var a = source.A * coverage;
        var outAlpha = a + target.A * (1f - a);
        if (outAlpha <= 0f)
        {
            return;
        }

        var keep = target.A * (1f - a);
        target = new IconColour(
            (source.R * a + target.R * keep) / outAlpha,
            (source.G * a + target.G * keep) / outAlpha,
            (source.B * a + target.B * keep) / outAlpha,
            outAlpha);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
