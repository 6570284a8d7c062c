using BenchmarkDotNet.Attributes;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quarterfall.Engine.Context;

namespace Quarterfall.Benchmarks;

/// <summary>One frame of 100 display objects on the stage, each moved by a running position tween.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World world = null!;

    // Class-wide state of the setup and of the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        entered = new GameContext().Enter();
        world = new World(seed: 1);
        world.CreateObject("camera").AddComponent<Camera>();
        var stage = world.CreateObject("Stage").AddComponent<Stage>();
        for (int i = 0; i < 100; i++)
        {
            var o = world.CreateObject($"block{i}");
            o.AddComponent<SpriteRenderer>();
            var block = o.AddComponent<DisplayObject>();
            stage.addChild(block, true, null);
            block.SetFlashPostion(i % 10 * 48, i / 10 * 80);
            // Long enough never to end while measured, so every frame has 100 running tweens.
            uTween.MoveTo(o, uTween.Hash("y", 1000f, "time", 1e6f, "easeType", "easeInCubic")!);
        }
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => entered.Dispose();

    [Benchmark]
    public float Frame()
    {
        world.RunFrame(1f / 60f);
        return world.Time.time;
    }
}
