using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Benchmarks;

/// <summary>One engine frame of 400 sprites, each moved by a running tween: update, tweens and the draw list.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 1);
        var camera = world.CreateObject("camera");
        camera.AddComponent<Camera>();
        var board = world.CreateObject("board");
        for (int i = 0; i < 400; i++)
        {
            var o = world.CreateObject($"sprite{i}", board);
            o.localPosition = new Vector3(i % 20 * 0.2f - 2f, i / 20 * 0.2f - 2f, 0);
            o.AddComponent<SpriteRenderer>(r => { r.size = new Vector2(0.2f, 0.2f); r.sortingOrder = i % 3; });
            // Long enough never to end while measured, so every frame has 400 running tweens.
            world.Tweens.MoveTo(o, new Hashtable { ["y"] = 100f, ["time"] = 1e6f, ["easetype"] = "linear" });
        }
        for (int i = 0; i < 10; i++) world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        world.RunFrame(1f / 60f);
        return world.DrawList.Count;
    }
}
