using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// Everything visible in one frame, back to front: sorting layer, then sorting order, then
/// farther depth first, then tree order. Built at the end of every frame; the buffers are reused,
/// so a steady frame allocates nothing. Hosts draw it; tests read it to see the screen.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];
    private static readonly Comparison<DrawItem> order = CompareItems;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>The world point at the centre of the view and the half extents shown.</summary>
    public Vector2 viewCenter { get; private set; }
    public Vector2 viewHalfSize { get; private set; } = new(2.4f, 4f);
    public int screenWidth { get; private set; } = 480;
    public int screenHeight { get; private set; } = 800;

    /// <summary>World units to screen pixels, as the view of this frame shows them.</summary>
    public Vector2 WorldToScreen(Vector2 p) => new(
        ((p.X - viewCenter.X) / (2f * viewHalfSize.X) + 0.5f) * screenWidth,
        (0.5f - (p.Y - viewCenter.Y) / (2f * viewHalfSize.Y)) * screenHeight);

    internal void Build(World world)
    {
        Count = 0;
        var camera = world.mainCamera;
        if (camera != null && !camera.isDestroyed)
        {
            var c = camera.sceneObject.position;
            viewCenter = new Vector2(c.X, c.Y);
            viewHalfSize = new Vector2(camera.halfWidth, camera.halfHeight);
        }
        screenWidth = world.Screen.width;
        screenHeight = world.Screen.height;

        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ClipRect.Infinite);
        items.AsSpan(0, Count).Sort(order);
    }

    private void Visit(SceneObject node, ClipRect clip)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is SpriteMask mask && mask.enabled && !mask.isDestroyed)
                clip = clip.Intersect(mask.WorldBounds());
        for (int i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer r && r.enabled && !r.isDestroyed)
                Add(node, r, clip);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], clip);
    }

    private void Add(SceneObject node, SpriteRenderer r, ClipRect clip)
    {
        var material = r.material;
        var tint = material.DrawTint * r.color;
        if (tint.a <= 0f) return;
        if (clip.minX >= clip.maxX || clip.minY >= clip.maxY) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);

        var m = node.localToWorld;
        float x0 = -r.pivot.X * r.size.X, y0 = -r.pivot.Y * r.size.Y;
        float x1 = x0 + r.size.X, y1 = y0 + r.size.Y;
        var o = material.mainTextureOffset;
        var s = material.mainTextureScale;

        ref var item = ref items[Count];
        item.p0 = Vector2.Transform(new Vector2(x0, y0), m);
        item.p1 = Vector2.Transform(new Vector2(x1, y0), m);
        item.p2 = Vector2.Transform(new Vector2(x1, y1), m);
        item.p3 = Vector2.Transform(new Vector2(x0, y1), m);
        item.uv0 = o;
        item.uv1 = new Vector2(o.X + s.X, o.Y);
        item.uv2 = o + s;
        item.uv3 = new Vector2(o.X, o.Y + s.Y);
        item.tint = tint;
        item.texture = material.mainTexture ?? Texture.White;
        item.clip = clip;
        item.renderer = r;
        item.layer = r.sortingLayerIndex;
        item.order = r.sortingOrder;
        item.z = node.position.Z;
        item.treeIndex = Count;
        Count++;
    }

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
        if (a.order != b.order) return a.order.CompareTo(b.order);
        if (a.z != b.z) return b.z.CompareTo(a.z);
        return a.treeIndex.CompareTo(b.treeIndex);
    }
}
