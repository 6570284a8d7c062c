using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// What the drawing needs to know of the window's renderer, found out once when the window is made
/// and handed to the texture cache, the draw-list renderer and the frame canvas:
/// <see cref="Software"/>, SDL's own software renderer (straight-alpha textures; upright pictures as
/// rectangle copies from stretched copies, turned ones as triangles of their own);
/// <see cref="KeepsBackBuffer"/>, a back buffer that still holds the shown picture after a present,
/// so a frame is brought up to date in place; and <see cref="RenderTargets"/>, textures it can draw
/// into, so the shown picture can be kept in one. <see cref="FrameTarget.For"/> picks from these
/// where the frame canvas draws.
/// </summary>
public readonly record struct RendererProfile(bool Software, bool KeepsBackBuffer, bool RenderTargets)
{
    /// <summary>A GPU's renderer: premultiplied textures, quads that share their edge, a back buffer undefined after a present, render targets.</summary>
    public static readonly RendererProfile Accelerated = new(Software: false, KeepsBackBuffer: false, RenderTargets: true);

    public static unsafe RendererProfile Of(SDL_Renderer* renderer) =>
        new(RendererChoice.IsSoftware(renderer), KeepsPictureAfterPresent(renderer), DrawsIntoTextures(renderer));

    /// <summary>
    /// SDL's software renderer draws into the window's own image, and Mesa's software GL on X11
    /// shows a frame by copying its back buffer into the window: both leave the buffer as it was. A
    /// GPU driver swaps buffers, leaving one whose content is undefined.
    /// </summary>
    private static unsafe bool KeepsPictureAfterPresent(SDL_Renderer* renderer)
    {
        const uint GlRenderer = 0x1F01;
        if (RendererChoice.IsSoftware(renderer)) return true;
        if (SDL_GetRendererName(renderer) != "opengl" || SDL_GetCurrentVideoDriver() != "x11") return false;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        if (getString == null) return false;
        string? name = Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer));
        return name != null && (name.Contains("llvmpipe", StringComparison.Ordinal) || name.Contains("softpipe", StringComparison.Ordinal));
    }

    /// <summary>Whether the renderer makes a texture it can draw into: a driver without framebuffer objects makes none.</summary>
    private static unsafe bool DrawsIntoTextures(SDL_Renderer* renderer)
    {
        var probe = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, 1, 1);
        if (probe == null) return false;
        SDL_DestroyTexture(probe);
        return true;
    }
}
