using BenchmarkDotNet.Attributes;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Game;
using Quarterfall.Hosting;

namespace Quarterfall.Benchmarks;

/// <summary>
/// Frames of the game page in play on the largest board (10 × 10, level 11), each a whole engine
/// frame with the draw list: one while a broken group's column falls (the clock, the countdown
/// bar, the counting score, the floating points and the blocks' move tweens all run), one at
/// rest, where nothing but the clock and the bar moves and nothing should be allocated, and one
/// at rest with the mouse over a group, whose preview is worked out again every frame.
/// </summary>
[MemoryDiagnoser]
public class GamePageBenchmarks
{
    /// <summary>Frames of one fall measured per board; the fall takes 0.4 s, 24 frames.</summary>
    private const int FallFrames = 20;

    private string folder = null!;
    private HeadlessHost host = null!;
    private MainPage page = null!;

    // The game's context, entered for the setup and the calls measured, which run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarterfall-bench-game-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataDirectory = folder, Seed = 1 });
        entered = host.Runtime.Enter();
        host.Boot();
        host.Stage!.GoToPage(GameConfig.MAIN_INDEX, null);
        page = StepUntil(() => host.Stage.pageManager!.CurGameView is MainPage { isPlaying: true } p ? p : null);
        page.level = 11;
        NewBoard();
        host.Driver.Advance(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered.Dispose();
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A fresh full board with a group of five at the bottom of column 4, broken, and the frames up to the start of its fall.</summary>
    [IterationSetup(Target = nameof(FrameWithAFallingGroup))]
    public void BreakAGroup()
    {
        NewBoard();
        var map = page.map!;
        for (int i = 0; i < 10; i++)
            for (int j = 0; j < 10; j++)
                ((Tile)page["tile_" + i + "_" + j]!).clip!.type = i == 4 && j >= 5 ? 5 : (i + j) % 2;
        map.checkTile();
        map.clickTile((Tile)page["tile_4_9"]!);
        while (page.gameTimer!.containerArray.Exists(t => t.functionName == "checkRotation")) host.Runtime.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(FallFrames)]
    public int FrameWithAFallingGroup()
    {
        host.Runtime.RunFrame();
        return host.DrawList.Count;
    }

    [Benchmark]
    public int FrameAtRest()
    {
        // Keep the countdown from running out over millions of frames.
        if (page.barTimer!.currentTime > 500) page.barTimer.currentTime = 0;
        host.Runtime.RunFrame();
        return host.DrawList.Count;
    }

    [Benchmark]
    public int FrameWhileHovering()
    {
        if (!hovering)
        {
            // A column of five at the bottom of column 4, with the mouse over it from now on.
            for (int i = 0; i < 10; i++)
                for (int j = 0; j < 10; j++)
                    ((Tile)page["tile_" + i + "_" + j]!).clip!.type = i == 4 && j >= 5 ? 5 : (i + j) % 2;
            page.map!.checkTile();
            var block = ((Tile)page["tile_4_9"]!).clip!.sceneObject.position;
            var pixel = host.World.mainCamera!.WorldToScreen(new System.Numerics.Vector2(block.X, block.Y));
            host.World.Input.Move(pixel.X, pixel.Y);
            hovering = true;
        }
        if (page.barTimer!.currentTime > 500) page.barTimer.currentTime = 0;
        host.Runtime.RunFrame();
        return host.DrawList.Count;
    }

    private bool hovering;

    /// <summary>A new level-11 board in play, the countdown kept far from its end.</summary>
    private void NewBoard()
    {
        page.clearKeyValue();
        page.initMap();
        page.barTimer!.currentTime = 0;
    }

    private T StepUntil<T>(Func<T?> found) where T : class
    {
        for (int i = 0; i < 600; i++)
        {
            if (found() is T t) return t;
            host.Runtime.RunFrame();
        }
        throw new InvalidOperationException("the game page did not start playing");
    }
}
