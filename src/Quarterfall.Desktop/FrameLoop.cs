using Quarterfall.Hosting;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The window's one loop, for play and the tour alike. Each turn the source waits for a wake-up
/// (the slot of a paced frame, or the tour's next stop), the events SDL queued are taken, the
/// viewport is fitted to the window, and the source runs its frames, each presented here. The loop
/// ends when the source has no more, or when the window closes or a quit signal comes; then the
/// world quits and the pictures and sounds made this run are written out for the next start.
/// </summary>
public sealed unsafe class FrameLoop
{
    /// <summary>The shape of the game's screen when no emulated screen is given.</summary>
    internal const int DesignWidth = 3, DesignHeight = 5;

    private readonly DesktopOptions options;
    private readonly GameLog log;
    private readonly EventRouter events;
    private FrameCanvas? canvas;
    private TextureCache? textures;
    private Viewport viewport;
    private bool failed;

    public FrameLoop(DesktopOptions options, GameLog log, DesktopWindow window, GameRuntime runtime, EventRouter events)
    {
        this.options = options;
        this.log = log;
        Window = window;
        Runtime = runtime;
        this.events = events;
    }

    public DesktopWindow Window { get; }

    public GameRuntime Runtime { get; }

    /// <summary>Frames in a row that left the picture as it was.</summary>
    public int UnchangedFrames { get; private set; }

    /// <summary>The renderer, whether it waits for the display's refresh, and where frames are drawn, for the start-up trace.</summary>
    public string DescribeDrawing() =>
        $"renderer: {SDL_GetRendererName(Window.Renderer)}, vsync {(Window.HasVSync ? "on" : "off")}, drawn {canvas!.Target.Name}";

    /// <summary>Runs <paramref name="source"/> to its end and disposes it; the result is the process's exit code.</summary>
    public int Run(IFrameSource source)
    {
        // Input, keys and focus changes call into the game from this thread, outside its frames.
        using var entered = Runtime.Enter();
        using var signals = events.CatchQuitSignals();
        using var textures = new TextureCache(Window.Renderer, Window.Profile, log.Problem);
        using var canvas = new FrameCanvas(Window.Renderer, new DrawListRenderer(Window.Renderer, textures), Window.Profile, SurroundFor(textures));
        (this.textures, this.canvas) = (textures, canvas);
        // Disposed first, so the source's sound stops before the textures go.
        using var running = source;

        UpdateViewport();
        source.Start(this);
        bool stopped = false;
        while (source.Next(this))
        {
            events.Pump();
            if (events.Stops)
            {
                stopped = true;
                break;
            }
            UpdateViewport();
            source.Run(this);
        }
        Runtime.World.Quit();
        int result = source.Finish(stopped) | (failed ? 1 : 0);
        Art.GameArt.FlushCache();
        return result;
    }

    /// <summary>
    /// Brings the window up to the frame and shows it, unless it shows this very picture already or
    /// cannot be seen; saves it as a screenshot when given a path, which always shows it. A
    /// screenshot that cannot be written makes the exit code 1.
    /// </summary>
    public void Present(string? screenshotPath)
    {
        var list = Runtime.World.DrawList;
        if (events.TakeExposed()) canvas!.Forget();
        if (screenshotPath == null && (events.IsHidden || canvas!.Shows(list, viewport)))
        {
            UnchangedFrames++;
            return;
        }
        UnchangedFrames = 0;
        var (outputWidth, outputHeight) = Window.OutputSize();
        canvas!.Draw(list, viewport, outputWidth, outputHeight);
        textures!.EndFrame();
        if (screenshotPath != null && !SaveScreenshot(screenshotPath)) failed = true;
        SDL_RenderPresent(Window.Renderer);
    }

    private bool SaveScreenshot(string path)
    {
        var picture = Screenshot.Capture(Window.Renderer, out string? error);
        try
        {
            if (picture == null) throw new IOException(error);
            Screenshot.Save(picture, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Problem($"Quarterfall could not write the screenshot {path}: {FileProblem.Describe(e)}");
            return false;
        }
    }

    /// <summary>The game's scenery around the viewport; the test card keeps black bars.</summary>
    private Surround? SurroundFor(TextureCache textures) =>
        options.TestCard ? null : new Surround(Window.Renderer, textures, Art.GameArt.Texture(Art.ArtNames.Background));

    /// <summary>Fits the viewport to the window; without an emulated screen the game's screen follows its size.</summary>
    private void UpdateViewport()
    {
        var (outW, outH) = Window.OutputSize();
        var screen = Runtime.World.Screen;
        if (options.EmulatedScreen is var (w, h))
            viewport = Viewport.Fit(outW, outH, w, h);
        else
        {
            viewport = Viewport.Fit(outW, outH, DesignWidth, DesignHeight);
            // A minimised window has no size; the game keeps the last one it saw.
            if (!viewport.IsEmpty)
            {
                screen.width = viewport.Width;
                screen.height = viewport.Height;
            }
        }
        events.Fit(viewport, screen.width, screen.height);
    }
}
