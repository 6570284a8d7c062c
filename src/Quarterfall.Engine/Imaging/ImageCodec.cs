using Quarterfall.Engine.Rendering;
using SkiaSharp;

namespace Quarterfall.Engine.Imaging;

/// <summary>
/// Decodes pictures into textures and encodes textures as PNG. The picture's header is read
/// first, so an image whose declared size is over the limit is refused before any pixel is
/// decoded.
/// </summary>
public static class ImageCodec
{
    public const int DefaultMaxSide = 2048;

    /// <summary>Decodes PNG, JPEG and the other common formats; null when the bytes are not a usable picture.</summary>
    public static Texture? Decode(string name, ReadOnlySpan<byte> bytes, int maxSide = DefaultMaxSide)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null) return null;
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide) return null;
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[target.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var result = codec.GetPixels(target, (IntPtr)p);
                if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
            }
        }
        return new Texture(name, info.Width, info.Height, pixels);
    }

    /// <summary>The side lengths an image declares, without decoding it.</summary>
    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        return codec == null ? null : (codec.Info.Width, codec.Info.Height);
    }

    public static byte[] EncodePng(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap();
        unsafe
        {
            fixed (byte* p = texture.Pixels)
            {
                bitmap.InstallPixels(info, (IntPtr)p, info.RowBytes);
                using var image = SKImage.FromBitmap(bitmap);
                using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
                return encoded.ToArray();
            }
        }
    }
}
