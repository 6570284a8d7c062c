/*
 * Narrows drawing as masks nest: a tree walk starts from Infinite and intersects each mask's
 * bounds into it.
 */
namespace Quarterfall.Engine.Rendering;

/// <summary>An axis-aligned world rectangle that drawing is clipped to.</summary>
public readonly record struct ClipRect(float minX, float minY, float maxX, float maxY)
{
    public static readonly ClipRect Infinite = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool isInfinite => float.IsNegativeInfinity(minX);

    /// <summary>
    /// Disjoint rectangles come out inverted: x 0..1 with 2..3 gives minX 2, maxX 1, which DrawList
    /// skips.
    /// </summary>
    public ClipRect Intersect(ClipRect other) => new(
        MathF.Max(minX, other.minX), MathF.Max(minY, other.minY),
        MathF.Min(maxX, other.maxX), MathF.Min(maxY, other.maxY));

    public bool Contains(float x, float y) => x >= minX && x <= maxX && y >= minY && y <= maxY;
}
