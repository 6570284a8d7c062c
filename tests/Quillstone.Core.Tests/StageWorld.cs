using System.Numerics;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quillstone.Core.Tests;

/// <summary>
/// A bare world with the standard camera and a stage (with only its empty object template), on
/// a manual 60 fps clock. With the default 480 × 800 screen a design point is also the screen
/// pixel under it, so taps are given in design coordinates of the stage. Its world's game context
/// is entered until the fixture is disposed.
/// </summary>
internal sealed class StageWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameContext.Scope entered;

    public StageWorld()
    {
        entered = World.Enter();
        Driver = new WorldDriver(World, Frame);
        var camera = World.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        Stage = World.CreateObject("Stage").AddComponent<Stage>();
        Stage.emptyObject_link = new Template("Object", w => w.CreateObject("Object"));
    }

    public World World { get; } = new(seed: 1);

    /// <summary>Runs the world's frames, 60 to a second of its time, and taps at design points (which are its pixels).</summary>
    public WorldDriver Driver { get; }

    public Stage Stage { get; }
    public float Now => World.Time.time;
    public IReadOnlyList<string> Log => World.Log.Lines;

    /// <summary>A new display object of type T under the parent (the stage by default).</summary>
    public T Add<T>(string name, DisplayObjectContainer? parent = null) where T : DisplayObject, new()
    {
        var shown = World.CreateObject(name).AddComponent<T>();
        (parent ?? Stage).addChild(shown, true, name);
        return shown;
    }

    /// <summary>A new display object with a sprite of the given size (design units) and, when asked, a collider.</summary>
    public T AddSprite<T>(string name, float width, float height, bool touchable = false, DisplayObjectContainer? parent = null)
        where T : DisplayObject, new()
    {
        var o = World.CreateObject(name);
        var size = new Vector2(width / 100f, height / 100f);
        o.AddComponent<SpriteRenderer>(r => r.size = size);
        if (touchable) o.AddComponent<BoxCollider2D>(c => c.size = size);
        var shown = o.AddComponent<T>();
        (parent ?? Stage).addChild(shown, true, name);
        return shown;
    }

    /// <summary>A new, parentless display object of type T.</summary>
    public T Make<T>(string name) where T : DisplayObject, new() => World.CreateObject(name).AddComponent<T>();

    /// <summary>A display object with a sprite and a collider of the given design size, added under the parent.</summary>
    public T Touchable<T>(string name, float width, float height, DisplayObjectContainer parent) where T : DisplayObject, new()
    {
        var o = World.CreateObject(name);
        var size = new Vector2(width / 100f, height / 100f);
        o.AddComponent<SpriteRenderer>(r => r.size = size);
        o.AddComponent<BoxCollider2D>(c => c.size = size);
        var shown = o.AddComponent<T>();
        shown.SetSourceWidth(width);
        shown.SetSourceHeight(height);
        parent.addChild(shown, true, name);
        return shown;
    }

    public void Dispose() => entered.Dispose();
}
