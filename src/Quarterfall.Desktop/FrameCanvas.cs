using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Brings the window up to a frame's draw list. A frame that differs from the last one in a few
/// sprites redraws only the rectangles around them, where the <see cref="FrameTarget"/> chosen from
/// the renderer's profile keeps the shown picture, sprites that came or went included; a frame that
/// cannot be compared sprite by sprite (another view, a resized window), or a target that keeps
/// nothing, is drawn whole. Around the viewport a whole frame draws the surround (or leaves black); a partial one
/// never reaches there.
/// </summary>
public sealed unsafe class FrameCanvas : IDisposable
{
    /// <summary>Pixels added around a changed rectangle: filtering and edge smoothing reach past a quad's corners.</summary>
    private const int Margin = 2;

    private readonly SDL_Renderer* renderer;
    private readonly DrawListRenderer drawing;
    private readonly FrameTarget target;

    /// <summary>Where frames are drawn.</summary>
    public FrameTarget Target => target;
    private readonly DrawListSnapshot shown = new();
    private int width, height;
    private Viewport shownViewport;

    private readonly Surround? surround;

    /// <param name="profile">The renderer's profile, which picks where frames are drawn.</param>
    /// <param name="surround">What fills the window around the viewport; black without one.</param>
    public FrameCanvas(SDL_Renderer* renderer, DrawListRenderer drawing, RendererProfile profile, Surround? surround = null)
    {
        this.renderer = renderer;
        this.drawing = drawing;
        target = FrameTarget.For(renderer, profile);
        this.surround = surround;
    }

    /// <summary>Whether <paramref name="list"/> in <paramref name="viewport"/> is the picture the window holds.</summary>
    public bool Shows(DrawList list, Viewport viewport) => viewport == shownViewport && shown.Matches(list);

    /// <summary>Forgets what the window holds, so the next frame is drawn whole.</summary>
    public void Forget() => shown.Forget();

    /// <summary>Brings the window's back buffer up to <paramref name="list"/>; the caller presents it.</summary>
    public void Draw(DrawList list, Viewport viewport, int outputWidth, int outputHeight)
    {
        bool kept = target.Begin(outputWidth, outputHeight);
        (width, height) = (outputWidth, outputHeight);
        if (!kept || viewport != shownViewport || !shown.TryFindChanges(list)) DrawWhole(list, viewport);
        else
            foreach (var changed in shown.Changes) DrawPart(list, viewport, changed);
        shown.CopyFrom(list);
        shownViewport = viewport;
        target.End();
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

    public void Dispose() => target.Dispose();
}
