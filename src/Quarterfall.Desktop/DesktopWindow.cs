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
    }

    /// <summary>Whether showing a frame waits for the display's refresh (the loop paces itself either way).</summary>
    public bool HasVSync { get; }

    public SDL_Window* Window { get; private set; }
    public SDL_Renderer* Renderer { get; private set; }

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
        var window = SDL_CreateWindow("Quarterfall", w, h, flags);
        if (window == null)
        {
            error = SDL_GetError();
            return null;
        }
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            error = SDL_GetError();
            SDL_DestroyWindow(window);
            return null;
        }
        SDL_SetWindowMinimumSize(window, 120, 200);
        // The loop paces itself at the game's frame rate, whatever the monitor's refresh rate;
        // vsync, where the display offers it, only keeps a shown frame from tearing.
        bool hasVSync = SDL_SetRenderVSync(renderer, 1);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        return new DesktopWindow(window, renderer, hasVSync);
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
