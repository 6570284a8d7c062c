using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Hosting;

namespace Quarterfall.Scene;

/// <summary>
/// Builds the scene into a new world: the camera centred on the 480 × 800 design area and what the
/// game shows. Until the game's own pages exist this is a small test card: a backdrop, four
/// coloured quadrant tiles and a button-sized tile in the middle that takes touches.
/// </summary>
public static class GameScene
{
    public static void Build(GameRuntime runtime)
    {
        var world = runtime.World;
        var camera = world.CreateObject("Main Camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>(c => { c.orthographicSize = 4f; c.aspect = 0.6f; });

        Tile(world, "Backdrop", Vector2.Zero, new Vector2(4.8f, 8f), new Color(0.12f, 0.14f, 0.2f, 1f), -1);
        Tile(world, "TopLeft", new Vector2(-1.2f, 2f), new Vector2(2.4f, 4f), new Color(1, 0, 0, 1), 0);
        Tile(world, "TopRight", new Vector2(1.2f, 2f), new Vector2(2.4f, 4f), new Color(0, 1, 0, 1), 0);
        Tile(world, "BottomLeft", new Vector2(-1.2f, -2f), new Vector2(2.4f, 4f), new Color(0, 0, 1, 1), 0);
        Tile(world, "BottomRight", new Vector2(1.2f, -2f), new Vector2(2.4f, 4f), new Color(1, 1, 0, 1), 0);
        var button = Tile(world, "Button", Vector2.Zero, new Vector2(1.6f, 1.6f), Color.white, 1);
        button.AddComponent<BoxCollider2D>(b => b.size = new Vector2(1.6f, 1.6f));
        button.AddComponent<TouchProbe>();
    }

    private static Engine.Scene.SceneObject Tile(Engine.Scene.World world, string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var o = world.CreateObject(name);
        o.localPosition = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.size = size;
            r.material.color = color;
            r.sortingOrder = order;
        });
        return o;
    }
}
