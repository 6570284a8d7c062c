using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The picture on screen, kept in a texture of the window's size, so a frame that differs from the
/// last one in a few sprites redraws only the rectangles around them, then copies the whole picture
/// to the window. A frame that cannot be compared sprite by sprite (items come or gone, another
/// view, a resized window) is drawn whole. A window whose back buffer keeps the shown picture is
/// brought up to date in place, without the texture and its copy, the dearest step of a frame under
/// software GL. Without render-target support every frame is drawn whole straight into the window.
/// Around the viewport a whole frame draws the surround (or leaves black); a partial one never
/// reaches there.
/// </summary>
public sealed unsafe class FrameCanvas : IDisposable
{
    /// <summary>Pixels added around a changed rectangle: filtering and edge smoothing reach past a quad's corners.</summary>
    private const int Margin = 2;

    private readonly SDL_Renderer* renderer;
    private readonly DrawListRenderer drawing;
    private readonly DrawListSnapshot shown = new();
    private SDL_Texture* texture;
    private int width, height;
    private Viewport shownViewport;
    private readonly bool inPlace;
    private bool targetsUnsupported;

    private readonly Surround? surround;

    /// <param name="inPlace">Whether the window's back buffer keeps the shown picture after a present.</param>
    /// <param name="surround">What fills the window around the viewport; black without one.</param>
    public FrameCanvas(SDL_Renderer* renderer, DrawListRenderer drawing, bool inPlace, Surround? surround = null)
    {
        this.renderer = renderer;
        this.drawing = drawing;
        this.inPlace = inPlace;
        this.surround = surround;
    }

    /// <summary>Whether <paramref name="list"/> in <paramref name="viewport"/> is the picture the window holds.</summary>
    public bool Shows(DrawList list, Viewport viewport) => viewport == shownViewport && shown.Matches(list);

    /// <summary>Forgets what the window holds, so the next frame is drawn whole.</summary>
    public void Forget() => shown.Forget();

    /// <summary>Brings the window's back buffer up to <paramref name="list"/>; the caller presents it.</summary>
    public void Draw(DrawList list, Viewport viewport, int outputWidth, int outputHeight)
    {
        if (inPlace)
        {
            if (outputWidth != width || outputHeight != height) shown.Forget();
            (width, height) = (outputWidth, outputHeight);
            DrawChanges(list, viewport);
            return;
        }
        if (!EnsureTexture(outputWidth, outputHeight))
        {
            (width, height) = (outputWidth, outputHeight);
            DrawWhole(list, viewport);
            shown.Forget();
            return;
        }
        SDL_SetRenderTarget(renderer, texture);
        DrawChanges(list, viewport);
        SDL_SetRenderTarget(renderer, null);
        SDL_RenderTexture(renderer, texture, null, null);
    }

    private void DrawChanges(DrawList list, Viewport viewport)
    {
        if (viewport != shownViewport || !shown.TryFindChanges(list)) DrawWhole(list, viewport);
        else
            foreach (var changed in shown.Changes) DrawPart(list, viewport, changed);
        shown.CopyFrom(list);
        shownViewport = viewport;
    }

    private void DrawWhole(DrawList list, Viewport viewport)
    {
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        surround?.Draw(width, height, viewport);
        drawing.Draw(list, viewport);
    }

    private void DrawPart(DrawList list, Viewport viewport, DrawListSnapshot.Bounds changed)
    {
        if (viewport.IsEmpty || list.screenWidth <= 0) return;
        float scaleX = (float)viewport.Width / list.screenWidth, scaleY = (float)viewport.Height / list.screenHeight;
        var topLeft = list.WorldToScreen(new System.Numerics.Vector2(changed.minX, changed.maxY));
        var bottomRight = list.WorldToScreen(new System.Numerics.Vector2(changed.maxX, changed.minY));
        int x0 = Math.Max(0, (int)MathF.Floor(topLeft.X * scaleX) - Margin);
        int y0 = Math.Max(0, (int)MathF.Floor(topLeft.Y * scaleY) - Margin);
        int x1 = Math.Min(viewport.Width, (int)MathF.Ceiling(bottomRight.X * scaleX) + Margin);
        int y1 = Math.Min(viewport.Height, (int)MathF.Ceiling(bottomRight.Y * scaleY) + Margin);
        if (x1 <= x0 || y1 <= y0) return;
        var region = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };

        // Black under the region first, as a whole frame starts from black.
        var inWindow = new SDL_FRect { x = viewport.X + x0, y = viewport.Y + y0, w = region.w, h = region.h };
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderFillRect(renderer, &inWindow);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        drawing.Draw(list, viewport, region);
    }

    private bool EnsureTexture(int w, int h)
    {
        if (targetsUnsupported || w <= 0 || h <= 0) return false;
        if (texture != null && w == width && h == height) return true;
        if (texture != null) SDL_DestroyTexture(texture);
        shown.Forget();
        texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (texture == null)
        {
            targetsUnsupported = true;
            return false;
        }
        width = w;
        height = h;
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return true;
    }

    public void Dispose()
    {
        if (texture != null) SDL_DestroyTexture(texture);
        texture = null;
    }
}
