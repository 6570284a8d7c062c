using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Fills the window around the viewport with the game's own scenery instead of black bars: the
/// background, blurred and dimmed, at the viewport's scale, laid out from the viewport's edges
/// outwards, every other copy mirrored, so each copy meets its neighbour and the design area edge
/// to edge. The design area itself is drawn as before. The bars are drawn with a whole frame only:
/// partial redraws stay inside the viewport, so they cost nothing while the picture stands still
/// or changes in a few places.
/// </summary>
public sealed unsafe class Surround
{
    private readonly SDL_Renderer* renderer;
    private readonly TextureCache textures;
    private readonly Texture picture;

    /// <param name="picture">The scenery, of the design area's shape.</param>
    public Surround(SDL_Renderer* renderer, TextureCache textures, Texture picture)
    {
        this.renderer = renderer;
        this.textures = textures;
        this.picture = picture;
    }

    /// <summary>One copy of the picture, in window pixels, and whether it is mirrored across or up and down.</summary>
    public readonly record struct Copy(int X, int Y, int Width, int Height, bool MirroredAcross, bool MirroredUpDown);

    /// <summary>
    /// The copies that fill a window of the given size around <paramref name="viewport"/>: beside
    /// it, each as high as the viewport and as wide as the picture's shape makes it; above and below
    /// it, each as wide as the viewport. Copies reach past the window's edges, never into the viewport.
    /// </summary>
    public static List<Copy> Copies(int windowWidth, int windowHeight, Viewport viewport, int pictureWidth, int pictureHeight)
    {
        var copies = new List<Copy>();
        if (viewport.IsEmpty || pictureWidth <= 0 || pictureHeight <= 0) return copies;
        if (viewport.X > 0 || viewport.X + viewport.Width < windowWidth)
        {
            double step = (double)viewport.Height * pictureWidth / pictureHeight;
            for (int k = 1; viewport.X - (k - 1) * step > 0; k++) AddAcross(viewport.X - k * step, viewport.X - (k - 1) * step, k);
            for (int k = 1; viewport.X + viewport.Width + (k - 1) * step < windowWidth; k++)
                AddAcross(viewport.X + viewport.Width + (k - 1) * step, viewport.X + viewport.Width + k * step, k);
        }
        if (viewport.Y > 0 || viewport.Y + viewport.Height < windowHeight)
        {
            double step = (double)viewport.Width * pictureHeight / pictureWidth;
            for (int k = 1; viewport.Y - (k - 1) * step > 0; k++) AddUpDown(viewport.Y - k * step, viewport.Y - (k - 1) * step, k);
            for (int k = 1; viewport.Y + viewport.Height + (k - 1) * step < windowHeight; k++)
                AddUpDown(viewport.Y + viewport.Height + (k - 1) * step, viewport.Y + viewport.Height + k * step, k);
        }
        return copies;

        // Edges on whole pixels, so neighbouring copies share their edge with no gap.
        void AddAcross(double from, double to, int k)
        {
            int x0 = (int)Math.Round(from), x1 = (int)Math.Round(to);
            copies.Add(new Copy(x0, viewport.Y, x1 - x0, viewport.Height, k % 2 == 1, false));
        }

        void AddUpDown(double from, double to, int k)
        {
            int y0 = (int)Math.Round(from), y1 = (int)Math.Round(to);
            copies.Add(new Copy(viewport.X, y0, viewport.Width, y1 - y0, false, k % 2 == 1));
        }
    }

    /// <summary>How bright the copies are drawn: dimmer than the game's screen, which stands out against them.</summary>
    public const float Brightness = 0.7f;

    /// <summary>Draws the bars around <paramref name="viewport"/> in an output of the given size.</summary>
    public void Draw(int outputWidth, int outputHeight, Viewport viewport)
    {
        var copies = Copies(outputWidth, outputHeight, viewport, picture.Width, picture.Height);
        if (copies.Count == 0) return;
        var texture = textures.Get(picture);
        if (texture == null) return;
        SDL_SetTextureColorModFloat(texture, Brightness, Brightness, Brightness);
        SDL_SetTextureAlphaModFloat(texture, 1f);
        foreach (var c in copies)
        {
            var to = new SDL_FRect { x = c.X, y = c.Y, w = c.Width, h = c.Height };
            var flip = (c.MirroredAcross ? SDL_FlipMode.SDL_FLIP_HORIZONTAL : SDL_FlipMode.SDL_FLIP_NONE)
                | (c.MirroredUpDown ? SDL_FlipMode.SDL_FLIP_VERTICAL : SDL_FlipMode.SDL_FLIP_NONE);
            SDL_RenderTextureRotated(renderer, texture, null, &to, 0, null, flip);
        }
    }
}
