using System.Numerics;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Framework;

/// <summary>
/// A bare world with the standard camera (4.8 × 8 units over a 480 × 800 screen, so a screen
/// pixel is also the design point under it) and a stage at the origin, on a 60 fps manual clock.
/// </summary>
internal sealed class DisplayWorld
{
    public const float Frame = 1f / 60f;

    public DisplayWorld()
    {
        var camera = World.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        Stage = World.CreateObject("Stage").AddComponent<Stage>();
    }

    public World World { get; } = new(seed: 1);
    public Stage Stage { get; }
    public IReadOnlyList<string> Log => World.Log.Lines;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(Frame);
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
}
