using System.Numerics;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

/// <summary>A world with a 480 × 800 screen and the standard camera: 4.8 × 8 units centred on the origin.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        World = new World(seed: 1);
        Driver = new WorldDriver(World, Frame);
        var camera = World.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public World World { get; }

    /// <summary>Runs the world's frames, 60 to a second of its time.</summary>
    public WorldDriver Driver { get; }

    public SceneObject Box(string name, Vector2 at, Vector2 size, SceneObject? parent = null, float z = 0, int order = 0)
    {
        var o = World.CreateObject(name, parent);
        o.localPosition = new Vector3(at, z);
        o.AddComponent<SpriteRenderer>(r => { r.size = size; r.sortingOrder = order; });
        o.AddComponent<BoxCollider2D>(c => c.size = size);
        o.AddComponent<Recorder>();
        return o;
    }

    /// <summary>The screen pixel at a world point, through the standard camera.</summary>
    public static Vector2 Pixel(float x, float y) => new((x / 4.8f + 0.5f) * 480f, (0.5f - y / 8f) * 800f);
}
