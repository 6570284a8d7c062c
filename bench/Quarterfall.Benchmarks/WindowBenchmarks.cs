using BenchmarkDotNet.Attributes;
using Quarterfall.Engine.Context;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The menu and the windows on the main thread: a frame of the menu at rest (its two strips
/// looping), and the heaviest window made from its template and taken down again (the statistics,
/// with its captions, two counters and two strips), including the frame that destroys it.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private string folder = null!;
    private HeadlessHost host = null!;

    // The game's context, entered for the setup and the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-windows-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        entered = host.Runtime.Enter();
        host.Boot();
        host.Driver.Advance(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int MenuFrame()
    {
        host.Driver.Step();
        return host.DrawList.Count;
    }

    [Benchmark]
    public bool StatisticsWindowMadeAndDisposed()
    {
        var page = host.Stage!.pageManager!.CurGameView!;
        var window = WindowTemplates.GameOverStatic.Copy<GameOverStatic>(host.World);
        page.addChild(window, true, null);
        window.Init(12345);
        window.Dispose();
        host.Driver.Step();
        return window.deleted;
    }
}
