using Quarterfall.Engine.Rendering;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quarterfall.Tests.Shared;
using Quillstone.Core.Events;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The window redraws only the rectangles around sprites that changed. Through the hover's glows
/// following the pointer over the board, turns pressed while blocks fall, a give-up partway through a turn, the time bonus, the game-over announcement and
/// the statistics, the picture kept that way must be, frame after frame, the one a whole redraw
/// gives: a rectangle left stale or half redrawn would leave an old block over a window. Both are
/// drawn by SDL's software renderer into plain surfaces, letterboxed and scaled as in a wide window;
/// the picture kept by each of the canvas's targets: in a texture; in place, in the surface itself,
/// as in a window whose back buffer keeps its picture; and by the direct one, which keeps none and
/// draws every changed frame whole straight into the surface, as without render targets. The texture case runs once more as a
/// GPU's renderer is driven (premultiplied textures, quads that share their edge).
/// </summary>
public sealed unsafe class PartialRedrawTests : IDisposable
{
    private const int Width = 600, Height = 400;
    private static readonly Viewport Letterboxed = new(180, 0, 240, 400);

    // A loopback port bound and never listened on: the game's server requests are refused at once.
    private readonly RefusingPort refusing = new();
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-redraw-").FullName;
    private readonly SDL_Surface* partSurface = SDL_CreateSurface(Width, Height, SDL_PIXELFORMAT_RGBA32);
    private readonly SDL_Surface* wholeSurface = SDL_CreateSurface(Width, Height, SDL_PIXELFORMAT_RGBA32);
    private readonly SDL_Renderer* partRenderer;
    private readonly SDL_Renderer* wholeRenderer;
    private TextureCache? partTextures;
    private TextureCache? wholeTextures;
    private FrameCanvas? canvas;
    private DrawListRenderer? whole;
    private HeadlessHost? host;
    private bool comparing;
    private int framesLeftAsShown;

    public PartialRedrawTests()
    {
        partRenderer = SDL_CreateSoftwareRenderer(partSurface);
        wholeRenderer = SDL_CreateSoftwareRenderer(wholeSurface);
        Assert.True(partRenderer != null && wholeRenderer != null, SDL_GetError());
    }

    [Theory]
    [InlineData(1, "texture")]
    [InlineData(2, "texture")]
    [InlineData(1, "in place")]
    [InlineData(1, "accelerated")]
    [InlineData(1, "direct")]
    public void TurnsWhileBlocksFallThenAGiveUpRedrawAsAWholeFrameWould(int seed, string drawn)
    {
        var software = RendererProfile.Of(partRenderer);
        var profile = drawn switch
        {
            "texture" => software with { KeepsBackBuffer = false },
            "in place" => software with { KeepsBackBuffer = true },
            "accelerated" => RendererProfile.Accelerated,
            "direct" => software with { KeepsBackBuffer = false, RenderTargets = false },
            _ => throw new ArgumentOutOfRangeException(nameof(drawn)),
        };
        partTextures = new TextureCache(partRenderer, profile, line => Assert.Fail(line));
        wholeTextures = new TextureCache(wholeRenderer, profile, line => Assert.Fail(line));
        whole = new DrawListRenderer(wholeRenderer, wholeTextures);
        canvas = new FrameCanvas(partRenderer, new DrawListRenderer(partRenderer, partTextures), profile);
        string port = refusing.Text;
        host = new HeadlessHost(new HostOptions
        {
            DataDirectory = folder,
            Seed = seed,
            ServerHost = "http://127.0.0.1/",
            ServerPorts = new GameServerPorts(port, port, port),
            ResourceHost = $"http://127.0.0.1:{port}/",
        });
        host.Boot();
        var driver = host.Driver;
        driver.AfterFrame = ShowFrame;
        using var entered = host.Runtime.Enter();
        var pages = host.Stage!.pageManager!;
        Assert.True(driver.StepUntil(() => pages.CurGameView is MenuPage { PLayButton: not null }, 10), "no menu");
        driver.Tap(((MenuPage)pages.CurGameView!).PLayButton!);
        Assert.True(driver.StepUntil(() => pages.CurGameView is MainPage { isPlaying: true }, 15), "the game did not start");
        var page = (MainPage)pages.CurGameView!;

        var random = new Random(seed);
        for (int round = 0; round < 6; round++)
        {
            var cells = BoardReader.Cells(page).Where(t => t.clip != null).ToList();
            driver.Tap(cells[random.Next(cells.Count)].clip!);
            for (int f = 0; f < 12; f++) driver.Tap(random.Next(2) == 0 ? page.LeftBtn! : page.RightBtn!);
        }
        Assert.True(driver.StepUntil(() => page.map is { clickable: true, turnAble: true }, 10), "the board did not settle");

        // From here every frame is compared: the hover's glows coming and going cell by cell, a
        // turn, the give-up partway through it, and what follows.
        comparing = true;
        int hovered = 0;
        foreach (var cell in BoardReader.Cells(page).Where(t => t.clip != null).Take(12))
        {
            driver.Move(driver.PixelOf(cell.clip!));
            if (host.Runtime.Controls!.hover.group.Count > 0) hovered++;
        }
        Assert.True(hovered > 0, "the pointer hovered over no group");
        page.EnAbleGiveUp(true);
        driver.Tap(page.RightBtn!);
        driver.Step(3);
        driver.Tap(page.GiveUpBtn!);
        Assert.True(driver.StepUntil(() => page.GiveUpObject?.YesBtn is { mouseEnabled: true } yes && yes.hasListenerEvent(MouseEvent.MOUSE_UP), 4), "no give-up question");
        driver.Tap(page.GiveUpObject!.YesBtn!);
        Assert.True(driver.StepUntil(() => page.GameverTip_Object != null, 10), "no game-over announcement");
        Assert.True(driver.StepUntil(() => page.GameOverStatic_object != null, 5), "no statistics");
        driver.Step(60);
        // However it is drawn, a picture that stands still is not drawn again.
        Assert.True(framesLeftAsShown > 0, "every frame was drawn");
    }

    /// <summary>After every frame: drawn the way the window draws it; while comparing, also whole, and the two pictures compared.</summary>
    private void ShowFrame()
    {
        var list = host!.DrawList;
        if (canvas!.Shows(list, Letterboxed)) framesLeftAsShown++;
        else
        {
            canvas.Draw(list, Letterboxed, Width, Height);
            partTextures!.EndFrame();
        }
        if (!comparing) return;
        SDL_SetRenderDrawColor(wholeRenderer, 0, 0, 0, 255);
        SDL_RenderClear(wholeRenderer);
        whole!.Draw(list, Letterboxed);
        AssertSame(Capture(partRenderer), Capture(wholeRenderer), host.World.Time.time);
    }

    private static Texture Capture(SDL_Renderer* renderer) =>
        Screenshot.Capture(renderer, out string? error) ?? throw new InvalidOperationException(error);

    private static void AssertSame(Texture kept, Texture redrawn, float time)
    {
        var a = kept.Pixels;
        var b = redrawn.Pixels;
        for (int i = 0; i < a.Length; i += 4)
        {
            bool close = Math.Abs(a[i] - b[i]) <= 2 && Math.Abs(a[i + 1] - b[i + 1]) <= 2 && Math.Abs(a[i + 2] - b[i + 2]) <= 2;
            Assert.True(close, $"at {time:F3} s the kept picture differs from a whole redraw at ({i / 4 % kept.Width}, {i / 4 / kept.Width})");
        }
    }

    public void Dispose()
    {
        host?.Dispose();
        canvas?.Dispose();
        partTextures?.Dispose();
        wholeTextures?.Dispose();
        SDL_DestroyRenderer(partRenderer);
        SDL_DestroyRenderer(wholeRenderer);
        SDL_DestroySurface(partSurface);
        SDL_DestroySurface(wholeSurface);
        refusing.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
