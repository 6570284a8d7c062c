using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Event = Quillstone.Core.Events.Event;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The display framework's hot paths: one named event dispatched to three handlers (one data
/// handler and two plain ones, so the event object and both pooled walks are in it), and one
/// engine frame of 200 display objects under a stage that each get "enterframe".
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.HostProcess, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FrameworkBenchmarks
{
    private World world = null!;
    private EventDispatcher dispatcher = null!;
    private int heard;
    // The world's context, entered for the setup and the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        entered = world.Enter();
        dispatcher = world.CreateObject("dispatcher").AddComponent<EventDispatcher>();
        dispatcher.addEventListener("scoreChanged", OnData);
        dispatcher.addEventListener("scoreChanged", OnPlain);
        dispatcher.addEventListener("scoreChanged", OnOtherPlain);

        var stage = world.CreateObject("Stage").AddComponent<Stage>();
        for (int i = 0; i < 200; i++)
        {
            var shown = world.CreateObject($"tile{i}").AddComponent<DisplayObject>();
            stage.addChild(shown, true, null);
            shown.framespeed = 0;
            shown.addEventListener(Event.ENTER_FRAME, OnPlain);
        }
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => entered.Dispose();

    private void OnData(Event e) => heard++;
    private void OnPlain() => heard++;
    private void OnOtherPlain() => heard++;

    [Benchmark]
    public int DispatchToThreeHandlers()
    {
        dispatcher.dispatchEvent("scoreChanged");
        return heard;
    }

    [Benchmark]
    public int FrameOf200TickingObjects()
    {
        world.RunFrame(1f / 60f);
        return heard;
    }
}
