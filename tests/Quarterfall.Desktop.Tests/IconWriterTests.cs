/*
 * Writes the icon set into a temporary folder, then checks the returned paths, in ascending size
 * order, and decodes each file to check its dimensions and transparency.
 */
using Quarterfall.Engine.Imaging;

namespace Quarterfall.Desktop.Tests;

public sealed class IconWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-icons-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheIconIsDrawnAtEveryLauncherSizeIntoAHicolorTree()
    {
        var written = IconWriter.Write(folder);

        int[] sizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];
        Assert.Equal(sizes.Select(s => Path.Combine(folder, $"{s}x{s}", "apps", "quarterfall.png")), written);
        foreach (var (size, path) in sizes.Zip(written))
        {
            var icon = ImageCodec.Decode("icon", File.ReadAllBytes(path), maxSide: 1024)!;
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // A rounded tile: clear corners, an opaque middle.
            Assert.Equal(0, icon.Pixels[3]);
            // The alpha byte of the middle pixel, at four bytes a pixel: for size 16 it is (8 * 16
            // + 8) * 4 + 3 = 547.
            Assert.Equal(255, icon.Pixels[(size / 2 * size + size / 2) * 4 + 3]);
        }
    }
}
