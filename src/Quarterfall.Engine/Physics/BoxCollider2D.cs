using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="size"/> around <see cref="offset"/> in its object's local space. It
/// follows the object's full world transform (position, rotation and scale of every ancestor),
/// so a turned board still answers touches where its blocks are drawn. Disabled through
/// <see cref="Component.enabled"/>.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 offset
    {
        get;
        set { field = value; NoteSceneChange(); }
    }

    public Vector2 size
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = Vector2.One;

    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(sceneObject.localToWorld, out var inverse)) return false;
        var local = Vector2.Transform(point, inverse) - offset;
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Y) <= size.Y * 0.5f;
    }

    /// <summary>World-space bounds: centre and size of the box around the transformed rectangle.</summary>
    public (Vector2 center, Vector2 size) WorldBounds()
    {
        var m = sceneObject.localToWorld;
        var h = size * 0.5f;
        Span<Vector2> corners =
        [
            Vector2.Transform(offset + new Vector2(-h.X, -h.Y), m),
            Vector2.Transform(offset + new Vector2(h.X, -h.Y), m),
            Vector2.Transform(offset + new Vector2(h.X, h.Y), m),
            Vector2.Transform(offset + new Vector2(-h.X, h.Y), m),
        ];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return ((min + max) * 0.5f, max - min);
    }
}
