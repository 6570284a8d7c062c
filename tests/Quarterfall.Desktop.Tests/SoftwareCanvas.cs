using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// A world with a camera, drawn by SDL's software renderer into a plain surface (no window needed)
/// through the game's texture cache and draw-list renderer, and read back.
/// </summary>
internal sealed unsafe class SoftwareCanvas : IDisposable
{
    private readonly SDL_Surface* surface;
    private readonly SDL_Renderer* renderer;
    private readonly DrawListRenderer drawing;

    public SoftwareCanvas(int width, int height)
    {
        surface = SDL_CreateSurface(width, height, SDL_PIXELFORMAT_RGBA32);
        renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer != null, SDL_GetError());
        Textures = new TextureCache(renderer, RendererProfile.Of(renderer), line => Assert.Fail(line));
        drawing = new DrawListRenderer(renderer, Textures);
        var camera = World.CreateObject("Main Camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public World World { get; } = new(seed: 1);

    public TextureCache Textures { get; }

    /// <summary>Clears to black, draws the world's list into <paramref name="viewport"/> (only inside <paramref name="region"/> when given) and reads the picture back.</summary>
    public Texture Draw(Viewport viewport, SDL_Rect? region = null)
    {
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        drawing.Draw(World.DrawList, viewport, region);
        return Screenshot.Capture(renderer, out string? error) ?? throw new InvalidOperationException(error);
    }

    /// <summary>A sprite of <paramref name="size"/> at <paramref name="at"/>, drawn in <paramref name="order"/>.</summary>
    public SceneObject Sprite(string name, Vector2 at, Vector2 size, int order, Action<SpriteRenderer>? setUp = null, SceneObject? parent = null)
    {
        var o = World.CreateObject(name);
        if (parent != null) o.SetParent(parent, keepWorld: false);
        o.position = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.size = size;
            r.sortingOrder = order;
            setUp?.Invoke(r);
        });
        return o;
    }

    public void Dispose()
    {
        Textures.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }
}
