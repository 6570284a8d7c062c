using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// Everything visible in one frame, back to front: sorting layer, then sorting order, then
/// farther depth first, then tree order. Built at the end of every frame; the buffers are reused,
/// so a steady frame allocates nothing. Hosts draw it; tests read it to see the screen.
///
/// The tree is walked and the items sorted again only when the world counts a change to what it
/// draws (<see cref="World.sceneRevision"/>) or the view moved. Otherwise only materials can have
/// changed: the items of renderers whose material changed are brought up to date where they lie
/// (the order never depends on a material), so a clip that steps its sheet costs one item, not the
/// tree. A material that makes an item appear or vanish sends the list back to the tree.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];
    private DrawItem[] walkOrder = new DrawItem[64];
    private SortKey[] keys = new SortKey[64];

    /// <summary>A renderer the last walk drew with, where its item is: -1 while its tint is clear.</summary>
    private struct Drawn
    {
        public SpriteRenderer renderer;
        public Material material;
        public int materialRevision;
        public int item;
    }

    private Drawn[] drawn = new Drawn[64];
    private int drawnCount;
    /// <summary>Where each item of the walk (by tree index) lies after the sort.</summary>
    private int[] sortedAt = new int[64];
    private World? walked;
    private long walkedRevision = -1;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>Changes whenever the items may have changed; equal versions of one list hold the same items.</summary>
    public long version { get; private set; }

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
        var (center, halfSize) = (viewCenter, viewHalfSize);
        var camera = world.mainCamera;
        if (camera != null && !camera.isDestroyed)
        {
            var c = camera.sceneObject.position;
            center = new Vector2(c.X, c.Y);
            halfSize = new Vector2(camera.halfWidth, camera.halfHeight);
        }
        bool sameView = center == viewCenter && halfSize == viewHalfSize
            && world.Screen.width == screenWidth && world.Screen.height == screenHeight;
        if (sameView && ReferenceEquals(world, walked) && world.sceneRevision == walkedRevision && TryUpdateMaterials())
        {
#if DEBUG
            CheckAgainstWalk(world);
#endif
            return;
        }
        (viewCenter, viewHalfSize) = (center, halfSize);
        screenWidth = world.Screen.width;
        screenHeight = world.Screen.height;
        Walk(world);
    }

    /// <summary>Builds the list from the tree, noting each renderer drawn and where its item lands.</summary>
    private void Walk(World world)
    {
        Count = 0;
        drawnCount = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ClipRect.Infinite);
        // The small keys are sorted, not the items, which then move once, into their places.
        keys.AsSpan(0, Count).Sort(default(KeyOrder));
        if (items.Length < walkOrder.Length) items = new DrawItem[walkOrder.Length];
        if (sortedAt.Length < walkOrder.Length) sortedAt = new int[walkOrder.Length];
        for (int i = 0; i < Count; i++)
        {
            int from = keys[i].treeIndex;
            items[i] = walkOrder[from];
            sortedAt[from] = i;
        }
        walked = world;
        walkedRevision = world.sceneRevision;
        version++;
    }

    /// <summary>Brings the items of renderers whose material changed up to date; false when one would appear or vanish.</summary>
    private bool TryUpdateMaterials()
    {
        bool changed = false;
        for (int k = 0; k < drawnCount; k++)
        {
            ref var d = ref drawn[k];
            var material = d.renderer.material;
            if (!ReferenceEquals(material, d.material)) return false;
            if (material.revision == d.materialRevision) continue;
            d.materialRevision = material.revision;
            var tint = material.DrawTint * d.renderer.color;
            bool shows = tint.a > 0f;
            if (shows != d.item >= 0) return false;
            if (!shows) continue;
            Look(ref items[sortedAt[d.item]], material, tint);
            changed = true;
        }
        if (changed) version++;
        return true;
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
        if (clip.minX >= clip.maxX || clip.minY >= clip.maxY) return;
        var material = r.material;
        var tint = material.DrawTint * r.color;
        if (drawnCount == drawn.Length) Array.Resize(ref drawn, drawn.Length * 2);
        drawn[drawnCount++] = new Drawn { renderer = r, material = material, materialRevision = material.revision, item = tint.a > 0f ? Count : -1 };
        if (tint.a <= 0f) return;
        if (Count == walkOrder.Length)
        {
            Array.Resize(ref walkOrder, walkOrder.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
        }

        var m = node.localToWorld;
        float x0 = -r.pivot.X * r.size.X, y0 = -r.pivot.Y * r.size.Y;
        float x1 = x0 + r.size.X, y1 = y0 + r.size.Y;

        ref var item = ref walkOrder[Count];
        item.p0 = Vector2.Transform(new Vector2(x0, y0), m);
        item.p1 = Vector2.Transform(new Vector2(x1, y0), m);
        item.p2 = Vector2.Transform(new Vector2(x1, y1), m);
        item.p3 = Vector2.Transform(new Vector2(x0, y1), m);
        Look(ref item, material, tint);
        item.clip = clip;
        item.renderer = r;
        item.layer = r.sortingLayerIndex;
        item.order = r.sortingOrder;
        item.z = node.position.Z;
        item.treeIndex = Count;
        keys[Count] = new SortKey(item.layer, item.order, item.z, Count);
        Count++;
    }

    /// <summary>What of an item its material decides: the texture, its window of UVs and the tint.</summary>
    private static void Look(ref DrawItem item, Material material, Color tint)
    {
        var o = material.mainTextureOffset;
        var s = material.mainTextureScale;
        item.uv0 = o;
        item.uv1 = new Vector2(o.X + s.X, o.Y);
        item.uv2 = o + s;
        item.uv3 = new Vector2(o.X, o.Y + s.Y);
        item.tint = tint;
        item.texture = material.mainTexture ?? Texture.White;
    }

#if DEBUG
    /// <summary>Fails when the kept list differs from a fresh walk: a change to the scene that the world did not count.</summary>
    private void CheckAgainstWalk(World world)
    {
        var fresh = new DrawList { viewCenter = viewCenter, viewHalfSize = viewHalfSize, screenWidth = screenWidth, screenHeight = screenHeight };
        fresh.Walk(world);
        bool same = fresh.Count == Count;
        for (int i = 0; same && i < Count; i++)
        {
            ref readonly var a = ref items[i];
            ref readonly var b = ref fresh.items[i];
            same = ReferenceEquals(a.renderer, b.renderer) && ReferenceEquals(a.texture, b.texture) && a.tint == b.tint && a.clip == b.clip
                && a.p0 == b.p0 && a.p1 == b.p1 && a.p2 == b.p2 && a.p3 == b.p3 && a.uv0 == b.uv0 && a.uv1 == b.uv1 && a.uv2 == b.uv2 && a.uv3 == b.uv3;
        }
        if (!same) throw new InvalidOperationException("the draw list kept from the last frame differs from the scene: a change to it went uncounted");
    }
#endif

    /// <summary>What an item sorts by: sorting layer, sorting order, depth (farther first), tree order.</summary>
    private readonly record struct SortKey(int layer, int order, float z, int treeIndex);

    private readonly struct KeyOrder : IComparer<SortKey>
    {
        public int Compare(SortKey a, SortKey b)
        {
            if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
            if (a.order != b.order) return a.order.CompareTo(b.order);
            if (a.z != b.z) return b.z.CompareTo(a.z);
            return a.treeIndex.CompareTo(b.treeIndex);
        }
    }
}
