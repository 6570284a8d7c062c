using System.Numerics;
using Quarterfall.Engine.Rendering;
using SDL;
using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Draws the game's draw list into the viewport as textured triangles. Each item's world corners
/// go through the frame's view to game-screen pixels, then scale to the viewport; UVs flip from
/// the engine's bottom-left origin to SDL's top-left one; the tint is the vertex colour; a finite
/// clip becomes the renderer's clip rectangle. Runs of items that share a texture and a clip go
/// out in one call. The buffers grow to the largest frame seen and are reused after that.
/// </summary>
public sealed unsafe class DrawListRenderer
{
    private readonly SDL_Renderer* renderer;
    private readonly TextureCache textures;
    private SDL_Vertex[] vertices = new SDL_Vertex[4 * 256];
    private int[] indices = QuadIndices(256);
    private int quads;
    private SDL_Rect? region;

    public DrawListRenderer(SDL_Renderer* renderer, TextureCache textures)
    {
        this.renderer = renderer;
        this.textures = textures;
    }

    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="viewport"/>, which the caller has cleared
    /// around; with a <paramref name="region"/> (in viewport pixels) only the pixels inside it.
    /// </summary>
    public void Draw(DrawList list, Viewport viewport, SDL_Rect? region = null)
    {
        if (viewport.IsEmpty || list.screenWidth <= 0 || list.screenHeight <= 0) return;
        this.region = region;
        var rect = new SDL_Rect { x = viewport.X, y = viewport.Y, w = viewport.Width, h = viewport.Height };
        SDL_SetRenderViewport(renderer, &rect);
        var scale = new Vector2((float)viewport.Width / list.screenWidth, (float)viewport.Height / list.screenHeight);

        var items = list.Items;
        Texture? batchTexture = null;
        var batchClip = ClipRect.Infinite;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (region is SDL_Rect only && !Meets(in item, list, scale, only)) continue;
            if (quads > 0 && (item.texture != batchTexture || item.clip != batchClip)) Flush(batchTexture!, batchClip, list, viewport, scale);
            batchTexture = item.texture;
            batchClip = item.clip;
            Add(in item, list, scale);
        }
        if (quads > 0) Flush(batchTexture!, batchClip, list, viewport, scale);

        // Back to the whole window: events are converted to render coordinates through this viewport.
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderViewport(renderer, null);
    }

    /// <summary>Whether the item's quad reaches into the rectangle (viewport pixels): others are left out of a partial draw.</summary>
    private static bool Meets(in DrawItem item, DrawList list, Vector2 scale, SDL_Rect rect)
    {
        var a = list.WorldToScreen(item.p0) * scale;
        var b = list.WorldToScreen(item.p1) * scale;
        var c = list.WorldToScreen(item.p2) * scale;
        var d = list.WorldToScreen(item.p3) * scale;
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X >= rect.x && min.X <= rect.x + rect.w && max.Y >= rect.y && min.Y <= rect.y + rect.h;
    }

    private void Add(in DrawItem item, DrawList list, Vector2 scale)
    {
        if ((quads + 1) * 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
            indices = QuadIndices(vertices.Length / 4);
        }
        // Textures are premultiplied, so the tint is too.
        var t = item.tint;
        var color = new SDL_FColor { r = t.r * t.a, g = t.g * t.a, b = t.b * t.a, a = t.a };
        int v = quads * 4;
        vertices[v] = Vertex(item.p0, item.uv0, color, list, scale);
        vertices[v + 1] = Vertex(item.p1, item.uv1, color, list, scale);
        vertices[v + 2] = Vertex(item.p2, item.uv2, color, list, scale);
        vertices[v + 3] = Vertex(item.p3, item.uv3, color, list, scale);
        quads++;
    }

    private static SDL_Vertex Vertex(Vector2 world, Vector2 uv, SDL_FColor color, DrawList list, Vector2 scale)
    {
        var p = list.WorldToScreen(world) * scale;
        return new SDL_Vertex
        {
            position = new SDL_FPoint { x = p.X, y = p.Y },
            color = color,
            tex_coord = new SDL_FPoint { x = uv.X, y = 1f - uv.Y },
        };
    }

    private void Flush(Texture texture, ClipRect clip, DrawList list, Viewport viewport, Vector2 scale)
    {
        int count = quads;
        quads = 0;
        var sdlTexture = textures.Get(texture);
        if (sdlTexture == null) return;
        if (clip.isInfinite)
        {
            if (region is SDL_Rect only) SDL_SetRenderClipRect(renderer, &only);
            else SDL_SetRenderClipRect(renderer, null);
        }
        else
        {
            // The clip is relative to the viewport, like the vertices.
            var topLeft = list.WorldToScreen(new Vector2(clip.minX, clip.maxY)) * scale;
            var bottomRight = list.WorldToScreen(new Vector2(clip.maxX, clip.minY)) * scale;
            int x0 = Edge(topLeft.X, viewport.Width), y0 = Edge(topLeft.Y, viewport.Height);
            int x1 = Edge(bottomRight.X, viewport.Width), y1 = Edge(bottomRight.Y, viewport.Height);
            if (region is SDL_Rect r)
            {
                x0 = Math.Max(x0, r.x);
                y0 = Math.Max(y0, r.y);
                x1 = Math.Min(x1, r.x + r.w);
                y1 = Math.Min(y1, r.y + r.h);
            }
            if (x1 <= x0 || y1 <= y0) return;
            var rect = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
            SDL_SetRenderClipRect(renderer, &rect);
        }
        fixed (SDL_Vertex* v = vertices)
        fixed (int* idx = indices)
            SDL_RenderGeometry(renderer, sdlTexture, v, count * 4, idx, count * 6);
    }

    /// <summary>A clip edge in whole pixels, kept inside the viewport (an infinite side lands on its edge).</summary>
    private static int Edge(float pixel, int limit) => (int)MathF.Round(Math.Clamp(pixel, 0f, limit));

    private static int[] QuadIndices(int quadCount)
    {
        var result = new int[quadCount * 6];
        for (int q = 0; q < quadCount; q++)
        {
            int v = q * 4, i = q * 6;
            result[i] = v;
            result[i + 1] = v + 1;
            result[i + 2] = v + 2;
            result[i + 3] = v;
            result[i + 4] = v + 2;
            result[i + 5] = v + 3;
        }
        return result;
    }
}
