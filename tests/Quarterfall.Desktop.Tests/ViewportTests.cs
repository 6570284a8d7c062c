using System.Numerics;
using Quarterfall.Desktop;

namespace Quarterfall.Desktop.Tests;

public class ViewportTests
{
    [Theory]
    [InlineData(480, 800, 3, 5, 0, 0, 480, 800)]       // exactly the shape
    [InlineData(900, 500, 3, 5, 300, 0, 300, 500)]     // wide: bars left and right
    [InlineData(480, 1000, 3, 5, 0, 100, 480, 800)]    // tall: bars above and below
    [InlineData(601, 800, 3, 5, 60, 0, 480, 800)]      // odd leftover split evenly, rounded down
    [InlineData(425, 921, 1080, 2340, 0, 0, 425, 921)] // an emulated phone scaled to its window
    [InlineData(1, 1, 3, 5, 0, 0, 1, 1)]               // never smaller than a pixel
    [InlineData(0, 800, 3, 5, 0, 0, 0, 0)]             // a minimised window has no viewport
    public void FitsTheLargestCentredRectangleOfTheShape(int windowW, int windowH, int aspectW, int aspectH, int x, int y, int w, int h)
    {
        Assert.Equal(new Viewport(x, y, w, h), Viewport.Fit(windowW, windowH, aspectW, aspectH));
    }

    [Theory]
    [InlineData(450, 250, 240, 400)]  // the centre
    [InlineData(300, 0, 0, 0)]        // the top left corner
    [InlineData(100, 250, 0, 400)]    // left of the viewport: on its left edge
    [InlineData(800, 600, 480, 800)]  // beyond the bottom right: on that corner
    public void WindowPixelsMapToTheGameScreenClamped(float wx, float wy, float sx, float sy)
    {
        var viewport = new Viewport(300, 0, 300, 500);
        Assert.Equal(new Vector2(sx, sy), viewport.ToScreen(new Vector2(wx, wy), 480, 800));
    }

    [Theory]
    [InlineData(480, 800, 1280, 1024, 480, 800)]     // fits as it is
    [InlineData(1080, 2340, 1280, 1024, 425, 921)]   // a phone screen shrunk to 90% of the display's height
    [InlineData(480, 800, 400, 600, 324, 540)]       // a small display
    [InlineData(480, 800, 0, 0, 480, 800)]           // display size unknown
    public void TheWindowStartsAtTheScreenSizeShrunkToFitTheDisplay(int w, int h, int usableW, int usableH, int expectW, int expectH)
    {
        Assert.Equal((expectW, expectH), DesktopWindow.StartSize(w, h, usableW, usableH));
    }
}
