using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// The window's copy of every texture the game has drawn, uploaded the first time it is drawn and
/// kept by the texture's id; a texture that can make its pixels again then drops its own copy.
/// Textures are straight-alpha RGBA, blended over what is below and
/// filtered linearly.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly SDL_Renderer* renderer;
    private readonly Action<string> report;
    private readonly Dictionary<int, IntPtr> uploaded = new();

    public TextureCache(SDL_Renderer* renderer, Action<string> report)
    {
        this.renderer = renderer;
        this.report = report;
    }

    /// <summary>The window's copy of <paramref name="texture"/>; null when it could not be made (reported once).</summary>
    public SDL_Texture* Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture.Id, out var known)) return (SDL_Texture*)known;
        var made = Upload(texture);
        uploaded.Add(texture.Id, (IntPtr)made);
        return made;
    }

    private SDL_Texture* Upload(Texture texture)
    {
        var made = SDL_CreateTexture(renderer, SDL_PIXELFORMAT_RGBA32, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
        if (made == null)
        {
            report($"Quarterfall: cannot show the picture \"{texture.Name}\" ({texture.Width} x {texture.Height}): {SDL_GetError()}");
            return null;
        }
        fixed (byte* p = texture.Pixels) SDL_UpdateTexture(made, null, (IntPtr)p, texture.Width * 4);
        SDL_SetTextureBlendMode(made, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(made, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        // The window holds the picture now; a texture that can make its pixels again lets them go.
        texture.DropPixels();
        return made;
    }

    public void Dispose()
    {
        foreach (var t in uploaded.Values)
            if (t != IntPtr.Zero) SDL_DestroyTexture((SDL_Texture*)t);
        uploaded.Clear();
    }
}
