using System.Runtime.InteropServices;
using Quarterfall.Engine.Imaging;
using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>Reads back what the renderer has drawn this frame and saves it as a PNG picture.</summary>
public static unsafe class Screenshot
{
    /// <summary>The whole window's pixels, drawn but not yet presented; null with SDL's reason when they cannot be read.</summary>
    public static Texture? Capture(SDL_Renderer* renderer, out string? error)
    {
        error = null;
        var read = SDL_RenderReadPixels(renderer, null);
        if (read == null)
        {
            error = SDL_GetError();
            return null;
        }
        // The renderer's own pixel order differs between drivers; RGBA32 is the texture's byte order.
        var rgba = SDL_ConvertSurface(read, SDL_PIXELFORMAT_RGBA32);
        SDL_DestroySurface(read);
        if (rgba == null)
        {
            error = SDL_GetError();
            return null;
        }
        int w = rgba->w, h = rgba->h, row = w * 4;
        var pixels = new byte[row * h];
        for (int y = 0; y < h; y++) Marshal.Copy(rgba->pixels + y * rgba->pitch, pixels, y * row, row);
        SDL_DestroySurface(rgba);
        return new Texture("screenshot", w, h, pixels);
    }

    public static void Save(Texture picture, string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ImageCodec.EncodePng(picture));
    }
}
