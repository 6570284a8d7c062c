using System.Numerics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Physics;

/// <summary>
/// Point queries against the enabled colliders of active objects. When several contain the point,
/// the topmost answers: nearest to the camera (smallest world z) first, then the one whose
/// renderer is drawn on top (layer, order, later in the tree). The answer to the last point asked
/// stands until the scene changes, so asking again where the pointer rests costs nothing.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    private BoxCollider2D? best;
    private (float z, int layer, int order, int index) bestKey;
    private int visitIndex;
    private Vector2 lastPoint;
    private BoxCollider2D? lastHit;
    private long lastRevision = -1;

    internal Physics2D(World world) => this.world = world;

    public BoxCollider2D? OverlapPoint(Vector2 point)
    {
        if (world.sceneRevision == lastRevision && point == lastPoint) return lastHit;
        best = null;
        visitIndex = 0;
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], point);
        var hit = best;
        best = null;
        (lastPoint, lastHit, lastRevision) = (point, hit, world.sceneRevision);
        return hit;
    }

    private void Visit(SceneObject node, Vector2 point)
    {
        if (!node.activeSelf || node.isDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not BoxCollider2D collider || !collider.enabled || collider.isDestroyed) continue;
            int index = visitIndex++;
            if (!collider.ContainsWorldPoint(point)) continue;
            var renderer = node.GetComponent<SpriteRenderer>();
            var key = (node.position.Z, renderer?.sortingLayerIndex ?? -1, renderer?.sortingOrder ?? int.MinValue, index);
            if (best == null || IsAbove(key, bestKey))
            {
                best = collider;
                bestKey = key;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], point);
    }

    private static bool IsAbove((float z, int layer, int order, int index) a, (float z, int layer, int order, int index) b)
    {
        if (a.z != b.z) return a.z < b.z;
        if (a.layer != b.layer) return a.layer > b.layer;
        if (a.order != b.order) return a.order > b.order;
        return a.index > b.index;
    }
}
