namespace Quarterfall.Engine.Rendering;

/// <summary>
/// A copy of one frame's draw list, to tell whether a later frame shows exactly the same picture:
/// the same view and screen, and item by item the same corners, UVs, tint, texture and clip. The
/// copy reuses its buffer, so keeping and comparing a steady frame allocates nothing; a list whose
/// version has not moved since the copy is the same without a comparison.
/// </summary>
public sealed class DrawListSnapshot
{
    private DrawItem[] items = [];
    private int count = -1;
    private System.Numerics.Vector2 viewCenter, viewHalfSize;
    private int screenWidth, screenHeight;
    private DrawList? copiedFrom;
    private long sourceVersion;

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
        copiedFrom = list;
        sourceVersion = list.version;
    }

    /// <summary>Drops the kept frame, so the next comparison fails.</summary>
    public void Forget() => count = -1;

    /// <summary>At most this many separate changed rectangles are told apart; more become one.</summary>
    private const int MaxChanges = 32;

    /// <summary>How much more than its two parts a rectangle taking in both may cover (for edges that miss by a rounding).</summary>
    private const float MergeSlack = 1.05f;

    private readonly List<Bounds> changes = new(MaxChanges + 1);

    public bool Matches(DrawList list) => TryFindChanges(list) && changes.Count == 0;

    /// <summary>
    /// The world rectangles where the frame of the last <see cref="TryFindChanges"/> differs from
    /// the kept one, each around changed items as they were and as they are; overlapping ones merged.
    /// </summary>
    public IReadOnlyList<Bounds> Changes => changes;

    /// <summary>
    /// Compares <paramref name="list"/> with the kept frame and gathers <see cref="Changes"/> (none
    /// when nothing changed): item by item while the count is the same, else renderer by renderer,
    /// so items that came or went change only their own rectangles. False when the frames cannot be
    /// compared so: nothing kept, or another view or screen.
    /// </summary>
    public bool TryFindChanges(DrawList list)
    {
        changes.Clear();
        // A list whose version has not moved since it was copied holds what was copied.
        if (count >= 0 && ReferenceEquals(list, copiedFrom) && list.version == sourceVersion) return true;
        var current = list.Items;
        if (count < 0 || list.viewCenter != viewCenter || list.viewHalfSize != viewHalfSize
            || list.screenWidth != screenWidth || list.screenHeight != screenHeight) return false;
        if (current.Length != count)
        {
            FindChangesByRenderer(current);
            return true;
        }
        for (int i = 0; i < current.Length; i++)
        {
            ref readonly var now = ref current[i];
            ref readonly var was = ref items[i];
            if (!Same(in now, in was)) Note(Bounds.Empty.Add(in now).Add(in was));
        }
        return true;
    }

    private readonly Dictionary<SpriteRenderer, int> keptAt = new();

    /// <summary>
    /// Items that came or went, changed, or no longer follow the others in their kept order change
    /// their rectangles. The items left out of those keep their order among themselves and are
    /// drawn as they were, so a pixel outside the rectangles is covered by the same items, in the
    /// same order, as before.
    /// </summary>
    private void FindChangesByRenderer(ReadOnlySpan<DrawItem> current)
    {
        keptAt.Clear();
        for (int i = 0; i < count; i++) keptAt[items[i].renderer] = i;
        int last = -1;
        for (int j = 0; j < current.Length; j++)
        {
            ref readonly var now = ref current[j];
            if (!keptAt.Remove(now.renderer, out int at)) Note(Bounds.Empty.Add(in now));
            else if (at > last && Same(in now, in items[at])) last = at;
            else Note(Bounds.Empty.Add(in now).Add(in items[at]));
        }
        foreach (int gone in keptAt.Values) Note(Bounds.Empty.Add(in items[gone]));
        keptAt.Clear();
    }

    private void Note(Bounds changed)
    {
        // A rectangle swallows another it meets when the box round both covers little more than
        // the two do: cells side by side become one, but an L of cells stays three, so the empty
        // corner of its box is not drawn again. Until it swallows none.
        for (int i = changes.Count - 1; i >= 0; i--)
        {
            var other = changes[i];
            if (!other.Overlaps(changed) || other.Union(changed).area > (other.area + changed.area) * MergeSlack) continue;
            changed = changed.Union(changes[i]);
            changes.RemoveAt(i);
            i = changes.Count;
        }
        changes.Add(changed);
        if (changes.Count <= MaxChanges) return;
        var all = Bounds.Empty;
        foreach (var c in changes) all = all.Union(c);
        changes.Clear();
        changes.Add(all);
    }

    /// <summary>An axis-aligned world rectangle that grows to take in quads; empty until it takes one.</summary>
    public readonly record struct Bounds(float minX, float minY, float maxX, float maxY)
    {
        public static readonly Bounds Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

        public bool isEmpty => minX > maxX;

        public float area => isEmpty ? 0 : (maxX - minX) * (maxY - minY);

        public bool Overlaps(Bounds other) => minX <= other.maxX && other.minX <= maxX && minY <= other.maxY && other.minY <= maxY;

        public Bounds Union(Bounds other) => new(MathF.Min(minX, other.minX), MathF.Min(minY, other.minY), MathF.Max(maxX, other.maxX), MathF.Max(maxY, other.maxY));

        internal Bounds Add(in DrawItem item) => new(
            MathF.Min(minX, MathF.Min(MathF.Min(item.p0.X, item.p1.X), MathF.Min(item.p2.X, item.p3.X))),
            MathF.Min(minY, MathF.Min(MathF.Min(item.p0.Y, item.p1.Y), MathF.Min(item.p2.Y, item.p3.Y))),
            MathF.Max(maxX, MathF.Max(MathF.Max(item.p0.X, item.p1.X), MathF.Max(item.p2.X, item.p3.X))),
            MathF.Max(maxY, MathF.Max(MathF.Max(item.p0.Y, item.p1.Y), MathF.Max(item.p2.Y, item.p3.Y))));
    }

    private static bool Same(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.texture, b.texture) && a.tint == b.tint && a.clip == b.clip
        && a.p0 == b.p0 && a.p1 == b.p1 && a.p2 == b.p2 && a.p3 == b.p3
        && a.uv0 == b.uv0 && a.uv1 == b.uv1 && a.uv2 == b.uv2 && a.uv3 == b.uv3;
}
