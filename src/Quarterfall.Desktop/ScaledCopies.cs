using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Pictures kept stretched to the size they are drawn at, for SDL's software renderer: it stretches
/// a scaled copy's pixels anew every time it draws it, and a scaled picture on the board is drawn
/// every frame that touches it. A picture asked for at the same size in two drawn frames is
/// stretched once, with SDL's own stretch, and copied one to one after that, which blends the same
/// pixels SDL's scaled copy does. A size seen only once (a sprite growing or shrinking) makes no
/// copy. Copies left undrawn for a while are freed, and all copies together stay within a budget.
/// </summary>
public sealed unsafe class ScaledCopies : IDisposable
{
    /// <summary>Drawn frames a copy (or a size seen once) is kept without being drawn.</summary>
    public const int FramesKept = 120;

    /// <summary>Bytes of pixels all copies together may hold.</summary>
    public const long Budget = 48L << 20;

    private readonly SDL_Renderer* renderer;
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<Key> stale = new();
    private long frame;

    public ScaledCopies(SDL_Renderer* renderer) => this.renderer = renderer;

    /// <summary>Bytes of pixels the copies hold.</summary>
    public long Bytes { get; private set; }

    /// <summary>Copies held.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// The part <paramref name="from"/> of the streaming texture <paramref name="source"/> (known by
    /// <paramref name="sourceId"/>) stretched to <paramref name="width"/> x <paramref name="height"/>,
    /// blended and filtered as the source is; null while there is none yet, and the caller draws the
    /// source scaled.
    /// </summary>
    public SDL_Texture* Get(SDL_Texture* source, int sourceId, SDL_Rect from, int width, int height)
    {
        var key = new Key(sourceId, from.x, from.y, from.w, from.h, width, height);
        if (!entries.TryGetValue(key, out var entry))
        {
            entries.Add(key, new Entry(IntPtr.Zero, frame));
            return null;
        }
        if (entry.copy == IntPtr.Zero && entry.lastFrame != frame)
        {
            long bytes = 4L * width * height;
            if (Bytes + bytes <= Budget && Stretch(source, from, width, height) is var made && made != null)
            {
                entry = entry with { copy = (IntPtr)made };
                Bytes += bytes;
                Count++;
            }
        }
        entries[key] = entry with { lastFrame = frame };
        return (SDL_Texture*)entry.copy;
    }

    /// <summary>Ends a drawn frame: frees what went undrawn for <see cref="FramesKept"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
            if (frame - entry.lastFrame > FramesKept) stale.Add(key);
        foreach (var key in stale) Free(key);
        stale.Clear();
    }

    /// <summary>Frees every copy of the source known by <paramref name="sourceId"/>.</summary>
    public void Forget(int sourceId)
    {
        foreach (var key in entries.Keys)
            if (key.sourceId == sourceId) stale.Add(key);
        foreach (var key in stale) Free(key);
        stale.Clear();
    }

    private void Free(Key key)
    {
        if (!entries.Remove(key, out var entry) || entry.copy == IntPtr.Zero) return;
        SDL_DestroyTexture((SDL_Texture*)entry.copy);
        Bytes -= 4L * key.width * key.height;
        Count--;
    }

    /// <summary>
    /// A texture holding the stretched part: the source copied into it unblended and untinted, which
    /// is the stretch SDL's scaled copy makes before it blends. The renderer's target, viewport and
    /// clip are as they were after.
    /// </summary>
    private SDL_Texture* Stretch(SDL_Texture* source, SDL_Rect from, int width, int height)
    {
        var made = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
        if (made == null) return null;
        SDL_BlendMode blend;
        SDL_GetTextureBlendMode(source, &blend);
        float r, g, b, a;
        SDL_GetTextureColorModFloat(source, &r, &g, &b);
        SDL_GetTextureAlphaModFloat(source, &a);
        var target = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, made);
        SDL_SetTextureBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureColorModFloat(source, 1f, 1f, 1f);
        SDL_SetTextureAlphaModFloat(source, 1f);
        var part = new SDL_FRect { x = from.x, y = from.y, w = from.w, h = from.h };
        SDL_RenderTexture(renderer, source, &part, null);
        SDL_SetRenderTarget(renderer, target);
        SDL_SetTextureBlendMode(source, blend);
        SDL_SetTextureColorModFloat(source, r, g, b);
        SDL_SetTextureAlphaModFloat(source, a);
        SDL_SetTextureBlendMode(made, blend);
        SDL_SetTextureScaleMode(made, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return made;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            if (entry.copy != IntPtr.Zero) SDL_DestroyTexture((SDL_Texture*)entry.copy);
        entries.Clear();
        Bytes = 0;
        Count = 0;
    }

    private readonly record struct Key(int sourceId, int x, int y, int w, int h, int width, int height);

    /// <summary>A size asked for, its copy once made (zero before), and the last drawn frame that asked.</summary>
    private readonly record struct Entry(IntPtr copy, long lastFrame);
}
