using System.Numerics;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Hosting;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Hosting;
using Quarterfall.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Ui;

/// <summary>
/// A bare portrait world for the UI kit, on a manual 60 fps clock: the standard camera, a stage
/// with the kit's templates and a container at the stage's origin to put widgets in. Its world's
/// game context (the window registry among it) is entered until the fixture is disposed.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameContext.Scope entered;

    public UiWorld()
    {
        World = new World(seed: 1);
        entered = World.Enter();
        Driver = new WorldDriver(World, Frame);
        GameData.getInstance().ScreenMode = Constant.PORTRAIR;
        CoordinateSystem.Reinit(480, 800);
        var camera = World.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        World.mainCamera = camera.GetComponent<Camera>();
        Stage = World.CreateObject("Stage").AddComponent<Stage>(s =>
        {
            s.emptyObject_link = new Template("Object", w => w.CreateObject("Object"));
            s.ImageText_link = UiTemplates.Font;
            s.Tip_link = UiTemplates.Tip;
        });
        Holder = Add<DisplayObjectContainer>("holder", Stage);
    }

    public World World { get; }

    /// <summary>Runs the world's frames, 60 to a second of its time.</summary>
    public WorldDriver Driver { get; }

    public Stage Stage { get; }

    /// <summary>A container at the stage's origin (the design area's top left corner).</summary>
    public DisplayObjectContainer Holder { get; }

    public float Now => World.Time.time;
    public IReadOnlyList<string> Log => World.Log.Lines;

    /// <summary>A new display object of type T under the parent (the holder by default), at the parent's origin.</summary>
    public T Add<T>(string name, DisplayObjectContainer? parent = null, Action<T>? configure = null) where T : DisplayObject, new()
    {
        var shown = World.CreateObject(name).AddComponent(configure);
        (parent ?? Holder).addChild(shown, true, name);
        return shown;
    }

    public void Dispose() => entered.Dispose();
}
