/*
 * Checks how the drawn sheets are divided into frames. The layout table fixes rows, columns and
 * cell size, while `Coverage` measures how much of a frame is opaque, which shows that no frame is
 * blank and where frame 1 lies. Frames are numbered from 1, left to right from the bottom row up,
 * although the pixel rows are stored from the top down. The last test covers the sample icons
 * written to disk.
 */
using Quarterfall.Art;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Art;

public sealed class ArtSheetTests : IDisposable
{
    private readonly GameContext.Scope entered = new GameContext().Enter();

    /// <summary>
    /// Name, rows, columns, then cell width and height in the game's units, not pixels. A block
    /// sheet of 2 rows by 7 columns has 14 frames of 48 by 48.
    /// </summary>
    public static TheoryData<string, int, int, float, float> Layouts => new()
    {
        { ArtNames.Block(0), 2, 7, 48, 48 },
        { ArtNames.Block(5), 2, 7, 48, 48 },
        { ArtNames.Hammer, 2, 6, 120, 120 },
        { ArtNames.ButtonPlay, 1, 3, 252, 78 },
        { ArtNames.ButtonTurnLeft, 1, 3, 92, 96 },
        { ArtNames.MenuStrip4, 1, 4, 96, 96 },
        { ArtNames.MenuStrip2, 1, 2, 96, 96 },
        { ArtNames.StatisticsStrip4, 1, 4, 100, 100 },
        { ArtNames.StatisticsStrip2, 1, 2, 90, 90 },
        { ArtNames.TimeBar, 1, 1, 331, 18 },
        { ArtNames.TipPiece('l', 't'), 1, 1, 25, 17 },
        { ArtNames.TipPiece('c', 'c'), 1, 1, 10, 13 },
        { ArtNames.TipPiece('r', 'b'), 1, 1, 25, 21 },
        { ArtNames.Background, 1, 1, 480, 800 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SheetsAreCutAsTheGameReadsThem(string name, int rows, int columns, float cellWidth, float cellHeight)
    {
        var sheet = GameArt.Sheet(name);
        Assert.Equal((rows, columns, cellWidth, cellHeight), (sheet.Rows, sheet.Columns, sheet.CellWidth, sheet.CellHeight));
        // Without whole-pixel cells a frame would show a sliver of its neighbour. These two checks
        // also make the integer divisions below exact.
        Assert.Equal(0, sheet.Texture.Width % columns);
        Assert.Equal(0, sheet.Texture.Height % rows);
        // Pixels per unit must agree across and down, or the picture would be stretched. A block
        // sheet of 672 by 192 pixels would give 672 / 7 / 48 = 2 and 192 / 2 / 48 = 2.
        Assert.Equal(sheet.Texture.Width / columns / cellWidth, sheet.Texture.Height / rows / cellHeight, 2);
    }

    [Fact]
    public void EveryCellOfEveryPictureHoldsSomething()
    {
        var empty = new List<string>();
        foreach (var name in GameArt.Names)
        {
            var sheet = GameArt.Sheet(name);
            // The low alpha limit lets nearly faded frames count as filled; only a practically
            // invisible one is reported.
            for (int frame = 1; frame <= sheet.FrameCount; frame++)
                if (Coverage(sheet, frame, minimumAlpha: 8) == 0) empty.Add($"{name} frame {frame}");
        }
        Assert.Empty(empty);
    }

    [Fact]
    public void FrameOneIsTheFirstCellOfTheBottomRow()
    {
        // A block rests whole in frame 1 and has all but vanished by frame 14 (the top right cell).
        var block = GameArt.Sheet(ArtNames.Block(2));
        Assert.True(Coverage(block, 1) > 5 * Coverage(block, 14));
        var t = block.Texture;
        int cellW = t.Width / block.Columns, cellH = t.Height / block.Rows;
        // The bottom row's centre lies half a cell above the last pixel row, as y grows downwards.
        Assert.True(t.GetPixel(cellW / 2, t.Height - cellH / 2).a > 0.9f, "frame 1 is solid at its centre");
    }

    [Fact]
    public void UnknownNamesAreRefused()
    {
        Assert.Throws<KeyNotFoundException>(() => GameArt.Sheet("no such picture"));
        Assert.Throws<KeyNotFoundException>(() => GameArt.Glyphs("font3"));
    }

    [Fact]
    public void SampleIconsAreWrittenForTheResourceServerWithoutReplacingFiles()
    {
        string folder = Path.Combine(Path.GetTempPath(), "qf-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "icon14.png"), "kept");
            var written = PromoArt.WriteSampleIcons(folder);
            // Only `icon13.png` is returned: the list holds what was written, not what was found
            // already there.
            Assert.Equal([Path.Combine(folder, "icon13.png")], written);
            Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "icon14.png")));
            var icon = Quarterfall.Engine.Imaging.ImageCodec.Decode("icon13", File.ReadAllBytes(written[0]));
            Assert.Equal((128, 128), (icon!.Width, icon.Height));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The share of a frame's pixels whose alpha is at least <paramref name="minimumAlpha"/> (of 255).</summary>
    internal static double Coverage(ArtSheet sheet, int frame, int minimumAlpha = 128)
    {
        var t = sheet.Texture;
        int w = t.Width / sheet.Columns, h = t.Height / sheet.Rows;
        // On a 2 by 7 sheet, frame 9 gives column 1 and row 1 from the bottom, so `y0` is 0, the
        // top row. Frame 1 gives column 0 and `y0` equal to one cell height.
        int column = (frame - 1) % sheet.Columns, rowFromBottom = (frame - 1) / sheet.Columns;
        int x0 = column * w, y0 = (sheet.Rows - 1 - rowFromBottom) * h;
        int solid = 0;
        // Four bytes a pixel, with alpha as the last.
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] >= minimumAlpha) solid++;
        return solid / (double)(w * h);
    }

    public void Dispose() => entered.Dispose();
}
