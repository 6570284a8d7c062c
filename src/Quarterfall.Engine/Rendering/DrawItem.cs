using System.Numerics;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// One sprite to draw: its four world corners (bottom left, bottom right, top right, top left),
/// their UVs (origin bottom left), the tint, the texture and the clip rectangle.
/// </summary>
public struct DrawItem
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Color tint;
    public Texture texture;
    public ClipRect clip;
    public SpriteRenderer renderer;
    internal int layer;
    internal int order;
    internal float z;
    internal int treeIndex;

    /// <summary>The centre of the quad in world units.</summary>
    public readonly Vector2 center => (p0 + p2) * 0.5f;
}
