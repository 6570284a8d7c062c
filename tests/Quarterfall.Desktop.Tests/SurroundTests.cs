using Quarterfall.Desktop;

namespace Quarterfall.Desktop.Tests;

public class SurroundTests
{
    /// <summary>
    /// Every window pixel outside the viewport is covered by exactly one copy and no copy reaches
    /// into the viewport; beside it copies are as high as the viewport and of the picture's shape,
    /// and the copy next to the viewport is its mirror image.
    /// </summary>
    [Theory]
    [InlineData(1500, 650)]   // wide: two copies and a part each side
    [InlineData(900, 500)]
    [InlineData(481, 800)]    // a one-pixel bar
    [InlineData(480, 1000)]   // tall: above and below
    [InlineData(480, 4400)]   // three copies each side, the farthest mirrored again
    [InlineData(480, 800)]    // no bars, no copies
    public void CopiesFillTheBarsExactlyOnceAndNeverTheViewport(int windowW, int windowH)
    {
        var viewport = Viewport.Fit(windowW, windowH, 3, 5);
        var copies = Surround.Copies(windowW, windowH, viewport, 480, 800);
        var covered = new int[windowW, windowH];
        foreach (var c in copies)
            for (int x = Math.Max(0, c.X); x < Math.Min(windowW, c.X + c.Width); x++)
                for (int y = Math.Max(0, c.Y); y < Math.Min(windowH, c.Y + c.Height); y++)
                    covered[x, y]++;
        for (int x = 0; x < windowW; x++)
            for (int y = 0; y < windowH; y++)
                Assert.True(covered[x, y] == (viewport.Contains(new(x, y)) ? 0 : 1), $"pixel ({x}, {y}) is covered {covered[x, y]} times");

        foreach (var c in copies)
        {
            bool beside = c.Y == viewport.Y && c.Height == viewport.Height;
            Assert.True(beside || (c.X == viewport.X && c.Width == viewport.Width), $"{c} is neither beside nor above or below");
            // Whole pixels of the picture's shape, give or take the rounding of the edges.
            if (beside) Assert.InRange(c.Width, viewport.Height * 3 / 5 - 1, viewport.Height * 3 / 5 + 1);
            bool next = c.X + c.Width == viewport.X || c.X == viewport.X + viewport.Width || c.Y + c.Height == viewport.Y || c.Y == viewport.Y + viewport.Height;
            if (next) Assert.True(c.MirroredAcross || c.MirroredUpDown, $"{c} meets the viewport unmirrored");
        }
    }
}
