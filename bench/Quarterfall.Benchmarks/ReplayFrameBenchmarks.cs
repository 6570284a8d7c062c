using BenchmarkDotNet.Attributes;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Rules;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Benchmarks;

/// <summary>
/// A frame shown while a replay plays at 8x: eight whole frames of the game page with the draw
/// list, on a ten-level game played as a player would (taps, falls, hammers, clears and level
/// ups). Each iteration watches the game from its deal and measures its first frames of play.
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class ReplayFrameBenchmarks
{
    /// <summary>Frames shown per iteration: 240 at 8x are 960 ticks of play, half a minute of the game.</summary>
    private const int ShownFrames = 240;

    private const int Seed = 1;

    private string folder = null!;
    private HeadlessHost host = null!;
    private WatchedGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var moves = LevelSolver.Game(Seed, 10) ?? throw new InvalidOperationException("no ten-level game for the seed");
        game = new WatchedGame("K7Q2MD4X", "classic", Seed, moves, GameReplay.Run(Seed, moves).Score!.Value);
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-replay-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        host.Boot();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        using (host.Runtime.Enter()) Quarterfall.Art.GameArt.FlushCache();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The game watched from its deal, up to its clock's start, at 8x.</summary>
    [IterationSetup(Target = nameof(FrameAt8x))]
    public void WatchFromTheDeal()
    {
        using (host.Runtime.Enter()) Game.GameWatching.Watch(host.Stage!, game);
        MainPage? page = null;
        while ((page = host.Stage!.pageManager!.CurGameView as MainPage) is not { init: true, isPlaying: true, replay: not null }) host.Runtime.RunFrame();
        using (host.Runtime.Enter())
            for (int i = 0; i < 3; i++) page.replayKey(Shell.KeyNames.Right);
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(ShownFrames)]
    public int FrameAt8x()
    {
        host.Runtime.RunFrame();
        return host.DrawList.Count;
    }
}
