using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Picks SDL's own software renderer on an X11 display of a machine without a GPU. There GL could
/// only be Mesa's llvmpipe, which rasterizes on the CPU too but loads LLVM and the GL stack (about
/// 85 MB more resident memory, and its shaders compiled at start); SDL's renderer draws the same
/// pictures into the window's shared-memory image. SDL_RENDER_DRIVER and
/// SDL_FRAMEBUFFER_ACCELERATION in the environment still decide; a renderer that cannot start
/// leaves the choice to SDL.
/// </summary>
public static unsafe class RendererChoice
{
    private const string Software = "software";
    private const string RenderDriverVariable = "SDL_RENDER_DRIVER";

    /// <summary>Whether this machine has a device a GPU driver draws with: a DRM card or render node, or NVIDIA's own.</summary>
    public static bool HasGpuDevice(string devices = "/dev")
    {
        string dri = Path.Combine(devices, "dri");
        bool drm = Directory.Exists(dri) && Directory.EnumerateFileSystemEntries(dri)
            .Select(Path.GetFileName)
            .Any(name => name!.StartsWith("card", StringComparison.Ordinal) || name.StartsWith("renderD", StringComparison.Ordinal));
        return drm || File.Exists(Path.Combine(devices, "nvidia0"));
    }

    /// <summary>
    /// Makes the next renderer SDL's software one when the machine calls for it or the player asked
    /// for it in SDL_RENDER_DRIVER (video must be started).
    /// </summary>
    public static void Apply()
    {
        string? asked = Environment.GetEnvironmentVariable(RenderDriverVariable);
        bool software = asked != null
            ? asked.Trim() == Software
            : SDL_GetCurrentVideoDriver() == "x11" && !HasGpuDevice();
        if (!software) return;
        SDL_SetHint(SDL_HINT_RENDER_DRIVER, Software);
        // The window's image goes to the display as it is, not through a GL texture.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    /// <summary>
    /// Whether <paramref name="renderer"/> is SDL's software one, which blends triangles only with
    /// straight alpha (it samples them unfiltered, so no clear pixel's colour bleeds into an edge
    /// there anyway), copies rectangles far faster than it fills triangles, and run-length encodes
    /// static textures.
    /// </summary>
    public static bool IsSoftware(SDL_Renderer* renderer) => SDL_GetRendererName(renderer) == Software;

    /// <summary>Lets SDL choose again, after the chosen renderer could not start.</summary>
    public static void Reset()
    {
        SDL_ResetHint(SDL_HINT_RENDER_DRIVER);
        SDL_ResetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION);
    }
}
