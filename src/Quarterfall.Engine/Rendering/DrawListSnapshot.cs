namespace Quarterfall.Engine.Rendering;

/// <summary>
/// A copy of one frame's draw list, to tell whether a later frame shows exactly the same picture:
/// the same view and screen, and item by item the same corners, UVs, tint, texture and clip. The
/// copy reuses its buffer, so keeping and comparing a steady frame allocates nothing.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawItem[] items = [];
    private int count = -1;
    private System.Numerics.Vector2 viewCenter, viewHalfSize;
    private int screenWidth, screenHeight;

    /// <summary>True when nothing has been kept yet, or after <see cref="Forget"/>.</summary>
    public bool isEmpty => count < 0;

    public void CopyFrom(DrawList list)
    {
        var source = list.Items;
        if (items.Length < source.Length) items = new DrawItem[Math.Max(source.Length, 2 * items.Length)];
        source.CopyTo(items);
        count = source.Length;
        viewCenter = list.viewCenter;
        viewHalfSize = list.viewHalfSize;
        screenWidth = list.screenWidth;
        screenHeight = list.screenHeight;
    }

    /// <summary>Drops the kept frame, so the next comparison fails.</summary>
    public void Forget() => count = -1;

    public bool Matches(DrawList list)
    {
        var current = list.Items;
        if (current.Length != count || list.viewCenter != viewCenter || list.viewHalfSize != viewHalfSize
            || list.screenWidth != screenWidth || list.screenHeight != screenHeight) return false;
        for (int i = 0; i < current.Length; i++)
            if (!Same(in current[i], in items[i])) return false;
        return true;
    }

    private static bool Same(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.texture, b.texture) && a.tint == b.tint && a.clip == b.clip
        && a.p0 == b.p0 && a.p1 == b.p1 && a.p2 == b.p2 && a.p3 == b.p3
        && a.uv0 == b.uv0 && a.uv1 == b.uv1 && a.uv2 == b.uv2 && a.uv3 == b.uv3;
}
