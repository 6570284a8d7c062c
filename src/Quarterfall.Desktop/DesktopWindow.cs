using Quarterfall.Art;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>The game's resizable window and its renderer. Video must be initialised first; everything here runs on the main thread.</summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private const float DisplayShare = 0.9f;

    private DesktopWindow(SDL_Window* window, SDL_Renderer* renderer, bool hasVSync)
    {
        Window = window;
        Renderer = renderer;
        HasVSync = hasVSync;
        Profile = RendererProfile.Of(renderer);
    }

    /// <summary>What the drawing needs to know of the renderer, found out once.</summary>
    public RendererProfile Profile { get; }

    /// <summary>Whether showing a frame waits for the display's refresh (the loop paces itself either way).</summary>
    public bool HasVSync { get; }

    public SDL_Window* Window { get; private set; }
    public SDL_Renderer* Renderer { get; private set; }

    /// <summary>
    /// Names the program to SDL before video starts: the name, version and app id "quarterfall",
    /// which SDL gives the window as its Wayland app id and its X11 class, so a dock finds the
    /// launcher entry and its icon.
    /// </summary>
    public static void DescribeProgram(string version)
    {
        SDL_SetAppMetadata("Quarterfall", version, AppId);
        SDL_SetAppMetadataProperty(SDL_PROP_APP_METADATA_TYPE_STRING, "game");
    }

    /// <summary>
    /// Leaves Wayland out when it cannot be reached: without a runtime folder (XDG_RUNTIME_DIR) or
    /// a socket named by full path there is no Wayland display, and asking for one only makes its
    /// library print an error. SDL_VIDEO_DRIVER in the environment still decides.
    /// </summary>
    public static void SkipUnreachableWayland()
    {
        static bool IsSet(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        bool waylandByPath = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } display && Path.IsPathRooted(display);
        if (!IsSet("XDG_RUNTIME_DIR") && !IsSet("WAYLAND_SOCKET") && !waylandByPath) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
    }

    /// <summary>
    /// Keeps Mesa's software rasterizer (llvmpipe) on the thread that draws, unless the player set
    /// LP_NUM_THREADS: on a window this small, waking one rasterizer thread per core for each frame
    /// costs far more CPU than the drawing, and starts a thread per core. A GPU driver ignores it.
    /// Set before the renderer makes its GL context, the only time the rasterizer reads it.
    /// </summary>
    public static void RasterizeOnDrawingThread()
    {
        if (Environment.GetEnvironmentVariable(RasterizerThreadsVariable) == null) SDL_setenv_unsafe(RasterizerThreadsVariable, "0", 0);
    }

    private const string RasterizerThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The program's id: its launcher entry, icon and window class are named after it.</summary>
    public const string AppId = "quarterfall";

    /// <summary>The size a window for a screen of the given size starts at on the primary display (video must be initialised).</summary>
    public static (int width, int height) SizeFor((int width, int height) screen)
    {
        var usable = new SDL_Rect();
        return SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable)
            ? StartSize(screen.width, screen.height, usable.w, usable.h)
            : screen;
    }

    /// <summary>Opens the window at the given size; null with SDL's reason on failure.</summary>
    public static DesktopWindow? Open(int w, int h, out string? error)
    {
        error = null;
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        // The window is shown with its icon already set: a window manager reads it at the mapping.
        // The icon is read while the window and its renderer are made, the slowest step of a start.
        // No game runs yet, so the icon is painted in a context of its own, without a disk cache.
        var icon = Task.Run(() =>
        {
            using var entered = new GameContext().Enter();
            return GameArt.Texture(ArtNames.GameIcon);
        });
        var window = SDL_CreateWindow("Quarterfall", w, h, flags | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window == null)
        {
            error = SDL_GetError();
            return null;
        }
        RendererChoice.Apply();
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            RendererChoice.Reset();
            renderer = SDL_CreateRenderer(window, (byte*)null);
        }
        if (renderer == null)
        {
            error = SDL_GetError();
            SDL_DestroyWindow(window);
            return null;
        }
        SetIcon(window, icon.GetAwaiter().GetResult());
        SDL_SetWindowMinimumSize(window, 120, 200);
        SDL_ShowWindow(window);
        // The loop paces itself at the game's frame rate, whatever the monitor's refresh rate;
        // vsync, where the display offers it, only keeps a shown frame from tearing.
        bool hasVSync = SDL_SetRenderVSync(renderer, 1);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        return new DesktopWindow(window, renderer, hasVSync);
    }

    /// <summary>Shows the game's icon on the window; a window manager that takes none keeps its own.</summary>
    private static void SetIcon(SDL_Window* window, Texture icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            var surface = SDL_CreateSurfaceFrom(icon.Width, icon.Height, SDL_PIXELFORMAT_RGBA32, (IntPtr)pixels, icon.Width * 4);
            if (surface == null) return;
            SDL_SetWindowIcon(window, surface);
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>
    /// The window's first size: the screen's own size, scaled down with its shape kept when it
    /// would take more than 90% of the display's usable area.
    /// </summary>
    public static (int width, int height) StartSize(int screenWidth, int screenHeight, int usableWidth, int usableHeight)
    {
        if (usableWidth <= 0 || usableHeight <= 0) return (screenWidth, screenHeight);
        double scale = Math.Min(1.0, Math.Min(DisplayShare * usableWidth / screenWidth, DisplayShare * usableHeight / screenHeight));
        return (Math.Max(1, (int)(screenWidth * scale)), Math.Max(1, (int)(screenHeight * scale)));
    }

    /// <summary>The drawable size in pixels (more than the window's size on high-density displays).</summary>
    public (int width, int height) OutputSize()
    {
        int w, h;
        return SDL_GetCurrentRenderOutputSize(Renderer, &w, &h) ? (w, h) : (0, 0);
    }

    public void ToggleFullscreen()
    {
        bool isFullscreen = (SDL_GetWindowFlags(Window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        SDL_SetWindowFullscreen(Window, !isFullscreen);
    }

    /// <summary>Destroys the renderer and then the window; the caller destroys its textures first.</summary>
    public void Dispose()
    {
        if (Renderer != null) SDL_DestroyRenderer(Renderer);
        if (Window != null) SDL_DestroyWindow(Window);
        Renderer = null;
        Window = null;
    }
}
