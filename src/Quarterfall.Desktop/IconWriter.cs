using Quarterfall.Art;
using Quarterfall.Engine.Imaging;

namespace Quarterfall.Desktop;

/// <summary>Draws the game's icon at every launcher size into a hicolor icon tree, as NxN/apps/quarterfall.png.</summary>
public static class IconWriter
{
    /// <summary>Writes the icons under <paramref name="hicolorFolder"/>; the paths written.</summary>
    public static IReadOnlyList<string> Write(string hicolorFolder)
    {
        var written = new List<string>();
        foreach (int size in GameIconArt.Sizes)
        {
            string folder = Path.Combine(hicolorFolder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, DesktopWindow.AppId + ".png");
            File.WriteAllBytes(path, ImageCodec.EncodePng(GameIconArt.Render(size)));
            written.Add(path);
        }
        return written;
    }
}
