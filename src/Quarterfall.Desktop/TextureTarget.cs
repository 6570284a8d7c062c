using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Keeps the picture in a texture of the window's size, brought up to date there and copied whole
/// to the window, whose back buffer is undefined after a present. A size at which no texture can be
/// made (none at all, or a minimised window's) is drawn whole straight into the window, and the
/// texture's picture is then out of date until a whole frame is drawn into it again.
/// </summary>
public sealed unsafe class TextureTarget(SDL_Renderer* renderer) : FrameTarget
{
    private SDL_Texture* texture;
    private int width, height;
    private bool cannotMake;
    /// <summary>Whether the texture holds the last frame drawn.</summary>
    private bool holdsLast;
    private bool drawingInto;

    public override string Name => "into a texture";

    public override bool Begin(int width, int height)
    {
        bool kept = holdsLast && texture != null && width == this.width && height == this.height;
        drawingInto = kept || Make(width, height);
        holdsLast = drawingInto;
        if (drawingInto) SDL_SetRenderTarget(renderer, texture);
        return kept;
    }

    public override void End()
    {
        if (!drawingInto) return;
        SDL_SetRenderTarget(renderer, null);
        SDL_RenderTexture(renderer, texture, null, null);
    }

    /// <summary>Makes the texture at the given size, unless it is there already; false when none can be made.</summary>
    private bool Make(int w, int h)
    {
        if (cannotMake || w <= 0 || h <= 0) return false;
        if (texture != null && w == width && h == height) return true;
        if (texture != null) SDL_DestroyTexture(texture);
        texture = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (texture == null)
        {
            cannotMake = true;
            return false;
        }
        (width, height) = (w, h);
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return true;
    }

    public override void Dispose()
    {
        if (texture != null) SDL_DestroyTexture(texture);
        texture = null;
        base.Dispose();
    }
}
