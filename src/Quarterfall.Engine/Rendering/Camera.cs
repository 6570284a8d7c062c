using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the view axis. It shows a world rectangle centred on its
/// object's position, 2 × <see cref="orthographicSize"/> units high and <see cref="aspect"/> times
/// as wide, stretched over the whole screen.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = 4f;

    public float aspect
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = 0.6f;

    public float halfHeight => orthographicSize;
    public float halfWidth => orthographicSize * aspect;

    protected override void Awake()
    {
        world.mainCamera ??= this;
    }

    protected override void OnDestroy()
    {
        if (world.mainCamera == this) world.mainCamera = null;
    }

    /// <summary>A screen pixel (origin top left, y down) to a world point on the camera's plane.</summary>
    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        var c = sceneObject.position;
        var screen = world.Screen;
        float u = pixel.X / screen.width - 0.5f;
        float v = 0.5f - pixel.Y / screen.height;
        return new Vector2(c.X + u * 2f * halfWidth, c.Y + v * 2f * halfHeight);
    }

    public Vector2 WorldToScreen(Vector2 point)
    {
        var c = sceneObject.position;
        var screen = world.Screen;
        float u = (point.X - c.X) / (2f * halfWidth) + 0.5f;
        float v = 0.5f - (point.Y - c.Y) / (2f * halfHeight);
        return new Vector2(u * screen.width, v * screen.height);
    }
}
