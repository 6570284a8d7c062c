using BenchmarkDotNet.Attributes;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Hosting;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The shell's costs on the main thread: a boot up to the menu on screen (scene built in code,
/// game data loaded, first frame run; pictures and sounds are made once per process, so only
/// warm-up pays for drawing them), a round trip menu → game → menu with both camera slides and
/// both pages built, and a frame in which a burst of interval-limited effects is asked for. Each benchmark
/// runs in a process of its own, so the boot benchmark's fresh process state does not reach the
/// long-lived host of the others.
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private string folder = null!;
    private HeadlessHost host = null!;

    // The game's context, entered for the setup and the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-shell-" + Guid.NewGuid().ToString("N"));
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
    public int BootToMenu()
    {
        using var booted = new HeadlessHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        booted.Boot();
        return booted.Stage!.pageManager!.GAME_STATE;
    }

    [Benchmark]
    public int RoundTripOfTwoSlides()
    {
        var stage = host.Stage!;
        stage.GoToPage(GameConfig.MAIN_INDEX, null);
        host.Driver.Step(32);
        stage.BackToPage(GameConfig.MENU_INDEX, null);
        host.Driver.Step(32);
        return stage.pageManager!.GAME_STATE;
    }

    [Benchmark]
    public int FrameWithABurstOfLimitedEffects()
    {
        var sound = host.Stage!.Sound!;
        for (int i = 0; i < 20; i++) sound.PlaySound(GameConfig.ButtonClip + i % 11, 1, 0.1f, 0);
        host.Driver.Step();
        return sound.WaitHash.Count;
    }
}
