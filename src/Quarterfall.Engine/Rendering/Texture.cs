namespace Quarterfall.Engine.Rendering;

/// <summary>
/// A picture held as straight-alpha RGBA bytes, top row first. UV coordinates address it with
/// (0, 0) at the bottom left and (1, 1) at the top right.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        pixels = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    private byte[]? pixels;
    private readonly Func<byte[]>? reload;

    /// <param name="reload">Makes the same pixels again, which lets a host drop them once it holds its own copy.</param>
    public Texture(string name, int width, int height, byte[] rgba, Func<byte[]> reload) : this(name, width, height, rgba) => this.reload = reload;

    /// <summary>A process-wide unique id, so hosts can cache their own copy of the pixels.</summary>
    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; after <see cref="DropPixels"/> they are made again on demand.</summary>
    public byte[] Pixels
    {
        get
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (pixels is { } kept) return kept;
            // The field is read once: a host may drop the pixels again at any moment.
            var made = reload!();
            return Interlocked.CompareExchange(ref pixels, made, null) ?? made;
        }
    }

    /// <summary>True once the picture is given up for good: a host frees its own copy.</summary>
    public bool isDisposed { get; private set; }

    /// <summary>Gives the picture up: its pixels go, and a host that holds a copy frees it.</summary>
    public void Dispose()
    {
        isDisposed = true;
        pixels = null;
    }

    /// <summary>Whether the pixels can be dropped and made again later.</summary>
    public bool CanDropPixels => reload != null;

    /// <summary>Frees the pixels of a texture that can make them again (a host that uploaded them calls this).</summary>
    public void DropPixels()
    {
        if (reload != null) pixels = null;
    }

    /// <summary>A 1 × 1 white texture: untextured sprites draw with it so tint alone gives the colour.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
