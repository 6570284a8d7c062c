using System.Runtime.InteropServices;
using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The window's copy of every texture the game has drawn, uploaded the first time it is drawn and
/// kept by the texture's id; a texture that can make its pixels again then drops its own copy.
/// Textures are straight-alpha RGBA; the window's copy is premultiplied (except on SDL's software
/// renderer), blended over what is below as such and filtered linearly.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly SDL_Renderer* renderer;
    private readonly Action<string> report;
    private readonly Dictionary<int, (Texture texture, IntPtr copy)> uploaded = new();
    private readonly List<int> gone = new();
    private readonly bool software;
    private readonly ScaledCopies? scaled;

    public TextureCache(SDL_Renderer* renderer, RendererProfile profile, Action<string> report)
    {
        this.renderer = renderer;
        this.report = report;
        Profile = profile;
        software = profile.Software;
        if (software) scaled = new ScaledCopies(renderer);
    }

    /// <summary>What the textures are made for: straight alpha on SDL's software renderer, premultiplied on others.</summary>
    public RendererProfile Profile { get; }

    /// <summary>The stretched copies kept on SDL's software renderer; null on others, which scale as they draw.</summary>
    public ScaledCopies? Scaled => scaled;

    /// <summary>The window's copy of <paramref name="texture"/>; null when it could not be made (reported once).</summary>
    public SDL_Texture* Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture.Id, out var known)) return (SDL_Texture*)known.copy;
        if (texture.isDisposed) return null;
        var made = Upload(texture);
        uploaded.Add(texture.Id, (texture, (IntPtr)made));
        return made;
    }

    /// <summary>Ends a drawn frame: frees the window's copy of every picture given up since the last call, and stretched copies left undrawn.</summary>
    public void EndFrame()
    {
        scaled?.EndFrame();
        foreach (var (id, entry) in uploaded)
            if (entry.texture.isDisposed) gone.Add(id);
        foreach (int id in gone)
        {
            scaled?.Forget(id);
            if (uploaded.Remove(id, out var entry) && entry.copy != IntPtr.Zero) SDL_DestroyTexture((SDL_Texture*)entry.copy);
        }
        gone.Clear();
    }

    private SDL_Texture* Upload(Texture texture)
    {
        // SDL's software renderer run-length encodes a static texture and encodes it again, whole,
        // whenever a copy switches its tint or fade on or off: one fading sprite of an atlas then
        // costs a frame the encoding of the atlas. A streaming texture is kept as plain pixels.
        var access = software ? SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
        var made = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, access, texture.Width, texture.Height);
        if (made == null)
        {
            report($"Quarterfall: cannot show the picture \"{texture.Name}\" ({texture.Width} x {texture.Height}): {SDL_GetError()}");
            return null;
        }
        if (software)
        {
            fixed (byte* p = texture.Pixels) SDL_UpdateTexture(made, null, (IntPtr)p, texture.Width * 4);
            SDL_SetTextureBlendMode(made, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        }
        else UploadPremultiplied(made, texture);
        SDL_SetTextureScaleMode(made, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        // The window holds the picture now; a texture that can make its pixels again lets them go.
        texture.DropPixels();
        return made;
    }

    /// <summary>
    /// Blending premultiplied colours keeps linear filtering from pulling the colour of clear pixels
    /// into the edges. The texture's own pixels stay as they are: others may read them.
    /// </summary>
    private static void UploadPremultiplied(SDL_Texture* made, Texture texture)
    {
        var pixels = texture.Pixels;
        byte* premultiplied = (byte*)NativeMemory.Alloc((nuint)pixels.Length);
        try
        {
            fixed (byte* p = pixels) Premultiply(p, premultiplied, pixels.Length);
            SDL_UpdateTexture(made, null, (IntPtr)premultiplied, texture.Width * 4);
        }
        finally
        {
            NativeMemory.Free(premultiplied);
        }
        SDL_SetTextureBlendMode(made, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
    }

    /// <summary>Each colour times its alpha, rounded: c · a / 255 as (c · a · 257 + 32896) >> 16.</summary>
    private static void Premultiply(byte* from, byte* to, int length)
    {
        for (int i = 0; i < length; i += 4)
        {
            uint a = from[i + 3];
            to[i] = (byte)((from[i] * a * 257 + 32896) >> 16);
            to[i + 1] = (byte)((from[i + 1] * a * 257 + 32896) >> 16);
            to[i + 2] = (byte)((from[i + 2] * a * 257 + 32896) >> 16);
            to[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        scaled?.Dispose();
        foreach (var (_, copy) in uploaded.Values)
            if (copy != IntPtr.Zero) SDL_DestroyTexture((SDL_Texture*)copy);
        uploaded.Clear();
    }
}
