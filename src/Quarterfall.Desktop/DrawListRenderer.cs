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
/// out in one call.
/// SDL's software renderer rasterizes triangles pixel by pixel, unfiltered, several times slower
/// than it copies a rectangle; there an upright picture (mirrored at most) is copied as a
/// rectangle, filtered when scaled, and any other quad goes out as two triangles sharing no
/// corner, so SDL cannot take a turned picture for an upright one.
/// </summary>
public sealed unsafe class DrawListRenderer
{
    /// <summary>How far apart, in pixels, corners may lie and still count as lined up.</summary>
    private const float Alignment = 1e-3f;

    private readonly SDL_Renderer* renderer;
    private readonly TextureCache textures;
    private readonly bool software;
    private readonly QuadBatch batch = new();
    private SDL_Rect? region;

    public DrawListRenderer(SDL_Renderer* renderer, TextureCache textures)
    {
        this.renderer = renderer;
        this.textures = textures;
        software = textures.Profile.Software;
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
            var color = Tint(item.tint);
            var a = Vertex(item.p0, item.uv0, color, list, scale);
            var b = Vertex(item.p1, item.uv1, color, list, scale);
            var c = Vertex(item.p2, item.uv2, color, list, scale);
            var d = Vertex(item.p3, item.uv3, color, list, scale);
            if (software && IsUpright(a, b, c, d))
            {
                if (!batch.IsEmpty) Flush(batchTexture!, batchClip, list, viewport, scale);
                CopyRectangle(item.texture, item.clip, a, c, list, viewport, scale);
                continue;
            }
            if (!batch.IsEmpty && (item.texture != batchTexture || item.clip != batchClip)) Flush(batchTexture!, batchClip, list, viewport, scale);
            batchTexture = item.texture;
            batchClip = item.clip;
            // Triangles of their own: SDL's software renderer would take two that share an edge
            // for a rectangle, and a turned picture for an upright one.
            if (software) batch.AddSeparateTriangles(a, b, c, d);
            else batch.AddQuad(a, b, c, d);
        }
        if (!batch.IsEmpty) Flush(batchTexture!, batchClip, list, viewport, scale);

        // Back to the whole window: events are converted to render coordinates through this viewport.
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetRenderViewport(renderer, null);
    }

    /// <summary>
    /// Whether the item's quad reaches into the rectangle (viewport pixels): others are left out of
    /// a partial draw. Found from its world extremes alone, before any vertex is made: the mapping
    /// to pixels rises with x and falls with y, so the extremes map to exactly the extremes of the
    /// mapped corners.
    /// </summary>
    private static bool Meets(in DrawItem item, DrawList list, Vector2 scale, SDL_Rect rect)
    {
        float minX = MathF.Min(MathF.Min(item.p0.X, item.p1.X), MathF.Min(item.p2.X, item.p3.X));
        float maxX = MathF.Max(MathF.Max(item.p0.X, item.p1.X), MathF.Max(item.p2.X, item.p3.X));
        float minY = MathF.Min(MathF.Min(item.p0.Y, item.p1.Y), MathF.Min(item.p2.Y, item.p3.Y));
        float maxY = MathF.Max(MathF.Max(item.p0.Y, item.p1.Y), MathF.Max(item.p2.Y, item.p3.Y));
        var topLeft = list.WorldToScreen(new Vector2(minX, maxY)) * scale;
        var bottomRight = list.WorldToScreen(new Vector2(maxX, minY)) * scale;
        return bottomRight.X >= rect.x && topLeft.X <= rect.x + rect.w && bottomRight.Y >= rect.y && topLeft.Y <= rect.y + rect.h;
    }

    /// <summary>The vertex colour for a tint: premultiplied textures (all but the software renderer's) take a premultiplied one.</summary>
    private SDL_FColor Tint(Color t)
    {
        float k = software ? 1f : t.a;
        return new SDL_FColor { r = t.r * k, g = t.g * k, b = t.b * k, a = t.a };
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

    /// <summary>
    /// Whether the quad a, b, c, d (in order round it) is upright on screen with its picture
    /// upright too, mirrored at most: u changing only across the screen and v only down it.
    /// </summary>
    private static bool IsUpright(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d)
    {
        static bool Near(float x, float y, float within) => MathF.Abs(x - y) <= within;
        const float SameUv = 1e-5f;
        static bool DownFirst(in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d) =>
            Near(a.position.x, b.position.x, Alignment) && Near(b.position.y, c.position.y, Alignment)
            && Near(c.position.x, d.position.x, Alignment) && Near(d.position.y, a.position.y, Alignment)
            && Near(a.tex_coord.x, b.tex_coord.x, SameUv) && Near(b.tex_coord.y, c.tex_coord.y, SameUv)
            && Near(c.tex_coord.x, d.tex_coord.x, SameUv) && Near(d.tex_coord.y, a.tex_coord.y, SameUv);
        // The same quad walked from its second corner has a-b running across instead of down.
        return DownFirst(a, b, c, d) || DownFirst(b, c, d, a);
    }

    /// <summary>Copies the upright picture whose opposite corners are <paramref name="a"/> and <paramref name="c"/>.</summary>
    private void CopyRectangle(Texture texture, ClipRect clip, in SDL_Vertex a, in SDL_Vertex c, DrawList list, Viewport viewport, Vector2 scale)
    {
        var sdlTexture = textures.Get(texture);
        if (sdlTexture == null || !ApplyClip(clip, list, viewport, scale)) return;
        // Whole pixels and texels, edge by edge: SDL's software copy cuts fractions off, which can
        // lose a picture's first row or column of texels.
        var to = new SDL_FRect();
        (to.x, to.w) = Edges(a.position.x, c.position.x);
        (to.y, to.h) = Edges(a.position.y, c.position.y);
        var from = new SDL_FRect();
        (from.x, from.w) = Edges(a.tex_coord.x * texture.Width, c.tex_coord.x * texture.Width);
        (from.y, from.h) = Edges(a.tex_coord.y * texture.Height, c.tex_coord.y * texture.Height);
        // u falling while x rises (or v while y) is a mirrored picture.
        var flip = SDL_FlipMode.SDL_FLIP_NONE;
        if ((c.position.x - a.position.x) * (c.tex_coord.x - a.tex_coord.x) < 0) flip |= SDL_FlipMode.SDL_FLIP_HORIZONTAL;
        if ((c.position.y - a.position.y) * (c.tex_coord.y - a.tex_coord.y) < 0) flip |= SDL_FlipMode.SDL_FLIP_VERTICAL;
        // A picture drawn scaled is drawn from its kept stretched copy once there is one.
        if ((from.w != to.w || from.h != to.h) && to.w > 0 && to.h > 0 && textures.Scaled is { } scaled)
        {
            var part = new SDL_Rect { x = (int)from.x, y = (int)from.y, w = (int)from.w, h = (int)from.h };
            var stretched = scaled.Get(sdlTexture, texture.Id, part, (int)to.w, (int)to.h);
            if (stretched != null)
            {
                sdlTexture = stretched;
                from = new SDL_FRect { w = to.w, h = to.h };
            }
        }
        SDL_SetTextureColorModFloat(sdlTexture, a.color.r, a.color.g, a.color.b);
        SDL_SetTextureAlphaModFloat(sdlTexture, a.color.a);
        SDL_RenderTextureRotated(renderer, sdlTexture, &from, &to, 0, null, flip);
    }

    /// <summary>The start and length between two edges, both on whole pixels (or texels).</summary>
    private static (float start, float length) Edges(float from, float to)
    {
        float start = MathF.Round(MathF.Min(from, to)), end = MathF.Round(MathF.Max(from, to));
        return (start, end - start);
    }

    private void Flush(Texture texture, ClipRect clip, DrawList list, Viewport viewport, Vector2 scale)
    {
        int vertexTotal = batch.VertexCount, indexTotal = batch.IndexCount;
        batch.Clear();
        var sdlTexture = textures.Get(texture);
        if (sdlTexture == null || !ApplyClip(clip, list, viewport, scale)) return;
        // Vertex colours tint geometry; a texture's own modulation is for rectangle copies.
        if (software)
        {
            SDL_SetTextureColorModFloat(sdlTexture, 1f, 1f, 1f);
            SDL_SetTextureAlphaModFloat(sdlTexture, 1f);
        }
        fixed (SDL_Vertex* v = batch.Vertices)
        fixed (int* idx = batch.Indices)
            SDL_RenderGeometry(renderer, sdlTexture, v, vertexTotal, idx, indexTotal);
    }

    /// <summary>Sets the clip rectangle for the clip and the region drawn; false when nothing of it is left.</summary>
    private bool ApplyClip(ClipRect clip, DrawList list, Viewport viewport, Vector2 scale)
    {
        if (clip.isInfinite)
        {
            if (region is SDL_Rect only) SDL_SetRenderClipRect(renderer, &only);
            else SDL_SetRenderClipRect(renderer, null);
            return true;
        }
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
        if (x1 <= x0 || y1 <= y0) return false;
        var rect = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
        SDL_SetRenderClipRect(renderer, &rect);
        return true;
    }

    /// <summary>A clip edge in whole pixels, kept inside the viewport (an infinite side lands on its edge).</summary>
    private static int Edge(float pixel, int limit) => (int)MathF.Round(Math.Clamp(pixel, 0f, limit));
}
