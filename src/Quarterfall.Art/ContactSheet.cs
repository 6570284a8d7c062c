using Quarterfall.Engine.Imaging;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>Writes every picture of the game as a PNG file into a folder, to look at them.</summary>
public static class ContactSheet
{
    /// <summary>The file of the body lettering, which no picture shows whole.</summary>
    public const string BodyTextName = "bodyText";

    /// <returns>The files written.</returns>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var name in GameArt.Names.Order(StringComparer.Ordinal))
        {
            string path = Path.Combine(folder, name + ".png");
            File.WriteAllBytes(path, ImageCodec.EncodePng(GameArt.Texture(name)));
            written.Add(path);
        }
        string body = Path.Combine(folder, BodyTextName + ".png");
        File.WriteAllBytes(body, BodyText());
        written.Add(body);
        return written;
    }

    /// <summary>Every character of the font set in the dark body lettering of the windows, large, on a light panel.</summary>
    private static byte[] BodyText()
    {
        string[] rows = ["ABCDEFGHIJKLMNOPQRSTUVWXYZ", "abcdefghijklmnopqrstuvwxyz", "0123456789 , . ! ? :", "paid bonus 7518 1870"];
        const float cap = 44, gap = 80;
        using var surface = SKSurface.Create(new SKImageInfo(1400, (int)(gap * rows.Length + 40)));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xFF, 0xF4, 0xE2));
        for (int i = 0; i < rows.Length; i++) TextPainter.Line(c, rows[i], 20, 60 + i * gap, cap, TextStyle.Body, SKTextAlign.Left);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
