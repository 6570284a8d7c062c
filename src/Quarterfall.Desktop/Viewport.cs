using System.Numerics;

namespace Quarterfall.Desktop;

/// <summary>
/// The part of the window the game's screen is shown in: the largest rectangle of the screen's
/// shape, centred, with black bars on the sides that are left over. Sizes are in window pixels.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>The largest centred rectangle of shape <paramref name="aspectWidth"/> : <paramref name="aspectHeight"/> inside the window.</summary>
    public static Viewport Fit(int windowWidth, int windowHeight, int aspectWidth, int aspectHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return default;
        // Compare in 64 bits so large sizes never overflow.
        int w, h;
        if ((long)windowWidth * aspectHeight <= (long)windowHeight * aspectWidth)
        {
            w = windowWidth;
            h = (int)Math.Round((double)windowWidth * aspectHeight / aspectWidth);
        }
        else
        {
            h = windowHeight;
            w = (int)Math.Round((double)windowHeight * aspectWidth / aspectHeight);
        }
        w = Math.Clamp(w, 1, windowWidth);
        h = Math.Clamp(h, 1, windowHeight);
        return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(Vector2 windowPixel) =>
        windowPixel.X >= X && windowPixel.X < X + Width && windowPixel.Y >= Y && windowPixel.Y < Y + Height;

    /// <summary>
    /// A window pixel as a pixel of a game screen of the given size, clamped to the screen's
    /// edges so a drag that leaves the viewport stays on the game's screen.
    /// </summary>
    public Vector2 ToScreen(Vector2 windowPixel, int screenWidth, int screenHeight)
    {
        float u = Math.Clamp((windowPixel.X - X) / Width, 0f, 1f);
        float v = Math.Clamp((windowPixel.Y - Y) / Height, 0f, 1f);
        return new Vector2(u * screenWidth, v * screenHeight);
    }
}
