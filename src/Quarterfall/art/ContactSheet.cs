using Quarterfall.Engine.Imaging;

namespace Quarterfall.Art;

/// <summary>Writes every picture of the game as a PNG file into a folder, to look at them.</summary>
public static class ContactSheet
{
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
        return written;
    }
}
