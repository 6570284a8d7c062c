using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// A rectangle of <see cref="size"/> engine units, placed by <see cref="pivot"/>, that clips every
/// renderer on its object and below it to the rectangle's screen-aligned bounds.
/// </summary>
public sealed class SpriteMask : Component
{
    public Vector2 size
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = Vector2.One;

    public Vector2 pivot
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = new(0.5f, 0.5f);

    internal ClipRect WorldBounds()
    {
        var m = sceneObject.localToWorld;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x0, y1), m);
        return new ClipRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
