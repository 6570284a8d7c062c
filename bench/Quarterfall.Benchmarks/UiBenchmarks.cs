/*
 * Measures the UI kit in two separate worlds, so that the frame ending a text's life does not also
 * run the widgets, and the widget frame carries no text. Setup enters a game context, has
 * MakeWorld build each world with a camera, a stage and one holder, then fills the second with
 * widgets through Add, which starts from an empty object, and Copy, which starts from a template.
 * The text benchmark makes and disposes its object within each call, while the widgets are built
 * once and live on from call to call. Cleanup leaves the context that Setup entered.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Display.Anim;
using Quillstone.Core.Fonts;
using Quarterfall.Engine.Context;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The UI kit's costs: laying out a tip-sized text with its real glyph templates (and letting it
/// go at the end of a frame), and one steady frame of the widgets that run all the time on the
/// game page and the menu: a scrolling ticker, the countdown bar, three counters and a pulse.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.HostProcess, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class UiBenchmarks
{
    /// <summary>
    /// One table is handed to each text's Init, so an entry changed there would carry over into the
    /// next measured call.
    /// </summary>
    private static readonly Hashtable TipFont = new()
    {
        ["upToLowdifference"] = 7f, ["fontWidth"] = 20f, ["sortLayer"] = "win", ["sortId"] = 21, ["scale"] = 1.1f, ["rowWidth"] = 1000f,
    };

    private World textWorld = null!;
    private DisplayObjectContainer textHolder = null!;
    private World widgetWorld = null!;

    // Class-wide state of the setup and of the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        entered = new GameContext().Enter();
        (textWorld, textHolder) = MakeWorld();
        (widgetWorld, var holder) = MakeWorld();

        // The ticker goes under this masked strip and not straight under the holder, so the mask
        // belongs to the ticker's parent.
        var strip = Add<DisplayObjectContainer>(widgetWorld, holder, 240, 200);
        strip.mask.size = new Vector2(1.2f, 0.25f);
        var ticker = Copy<MoveImageTxt>(UiTemplates.MovingFont, widgetWorld, strip, 0, 0);
        ticker.Init("font1", "A new puzzle from the same makers", new Hashtable { ["fontWidth"] = 18f, ["scale"] = 0.7f, ["textshowwidth"] = 120f });

        var bar = Copy<GameTimer>(GameWidgetTemplates.TimeBar, widgetWorld, holder, 75, 250);
        bar.Init();
        bar.totalTime = 540;
        bar.currentTime = 100;

        foreach (var template in new[] { GameWidgetTemplates.LevelCounter, GameWidgetTemplates.ScoreCounter, GameWidgetTemplates.HammerCounter })
        {
            var counter = Copy<GameScoreScript>(template, widgetWorld, holder, 240, 300);
            counter.init();
            counter.setNumber(1234);
        }

        var pulse = Add<AnimScale>(widgetWorld, holder, 400, 370);
        pulse.Init(new Hashtable { ["isLoop"] = true, ["autoStart"] = true });
        // Sixty steps of 1/60 s play one second of world time, which keeps the widgets' first
        // frames out of the measurement.
        for (int i = 0; i < 60; i++) widgetWorld.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => entered.Dispose();

    [Benchmark]
    public float LayOutATipText()
    {
        var text = Copy<ImageText>(UiTemplates.Font, textWorld, textHolder, 0, 0);
        text.Init("font1", "HighScore,New Record!", TipFont);
        text.Dispose();
        // Part of the measured cost: the frame follows Dispose within the same call, so a text's
        // release is paid for by the call that made it.
        textWorld.RunFrame(1f / 60f);
        // Read after Dispose and the frame, so the width has to outlive both; returning it also
        // keeps the work from being optimised away.
        return text.FontWidth;
    }

    [Benchmark]
    public int FrameOfRunningWidgets()
    {
        widgetWorld.RunFrame(1f / 60f);
        return widgetWorld.DrawList.Count;
    }

    private static (World, DisplayObjectContainer) MakeWorld()
    {
        var world = new World(seed: 1);
        var camera = world.CreateObject("camera");
        camera.localPosition = new Vector3(0, 0, -10);
        world.mainCamera = camera.AddComponent<Camera>();
        var stage = world.CreateObject("Stage").AddComponent<Stage>();
        var holder = world.CreateObject("holder").AddComponent<DisplayObjectContainer>();
        stage.addChild(holder, true, null);
        return (world, holder);
    }

    private static T Add<T>(World world, DisplayObjectContainer parent, float x, float y) where T : DisplayObject, new()
    {
        var made = world.CreateObject(typeof(T).Name).AddComponent<T>();
        parent.addChild(made, true, null);
        made.SetFlashPostion(x, y);
        return made;
    }

    /// <summary>
    /// The template's instance must carry a T, since the lookup is asserted to be non-null and not
    /// checked.
    /// </summary>
    private static T Copy<T>(Template template, World world, DisplayObjectContainer parent, float x, float y) where T : DisplayObject
    {
        var made = template.Instantiate(world).GetComponent<T>()!;
        parent.addChild(made, true, null);
        made.SetFlashPostion(x, y);
        return made;
    }
}
