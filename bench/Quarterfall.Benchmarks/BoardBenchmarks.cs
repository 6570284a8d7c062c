using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarterfall.Board;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Benchmarks;

/// <summary>
/// The board's rules on the largest board (10 × 10): one grouping pass over a full board, and a
/// tap that breaks a 30-block group followed by the ticks up to the end of its gravity pass.
/// The page is a display container holding the cell registry, as in the game; the display
/// draws nothing, so only the rules are measured.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const int Level = 11;
    private const int BoardsPerIteration = 1024;

    // Class-wide state of the boards made and played, which run on the setup's flow.
    private readonly GameContext.Scope entered = new GameContext().Enter();
    private World world = new(seed: 1);
    private Map full = null!;
    private readonly Stack<(Map map, Tile tile, TimeContainer timer)> ready = new();

    [GlobalSetup(Target = nameof(GroupingPass))]
    public void SetupGrouping() => full = new Map(NewPage(new Random(7)), Level, new TimeContainer(), new NoDisplay(world));

    [GlobalCleanup]
    public void Cleanup() => entered.Dispose();

    [Benchmark]
    public int GroupingPass()
    {
        full.checkTile();
        return full.groupArray.Count;
    }

    [IterationSetup(Target = nameof(TapToEndOfFall))]
    public void SetupTaps()
    {
        ready.Clear();
        world = new World(seed: 1);
        for (int k = 0; k < BoardsPerIteration; k++)
        {
            var timer = new TimeContainer();
            var page = NewPage(new GroupOfThirty());
            var map = new Map(page, Level, timer, new NoDisplay(world));
            ready.Push((map, (Tile)page["tile_1_5"]!, timer));
        }
    }

    [Benchmark(OperationsPerInvoke = 1)]
    [InvocationCount(BoardsPerIteration)]
    public bool TapToEndOfFall()
    {
        var (map, tile, timer) = ready.Pop();
        map.clickTile(tile);
        for (int t = 0; t < 20; t++) timer.excuteTimer();
        return map.clickable;
    }

    private DisplayPage NewPage(Random deal)
    {
        var page = world.CreateObject("page").AddComponent<DisplayPage>();
        page.deal = deal;
        return page;
    }

    /// <summary>Deals type 0 into the first 30 cells (columns 0 to 2) and a checkerboard of 4 and 5 elsewhere.</summary>
    private sealed class GroupOfThirty : Random
    {
        private int cell;

        public override int Next(int maxValue)
        {
            int k = cell++;
            return k < 30 ? 0 : 4 + (k / 10 + k % 10) % 2;
        }
    }

    /// <summary>A display container as the page: the cell registry is its keyed values.</summary>
    private sealed class DisplayPage : DisplayObjectContainer, IMapPage
    {
        public Random deal = null!;

        public bool isPlaying => true;
        public bool setHammer => false;
        public float PressX { get; set; }
        public float PressY { get; set; }
        public Random dealRandom => deal;

        public DisplayObject? CreateLinkObject(string linkName) => null;
        public void DoHammerHandle(Tile tile) { }
        public void addScore(int value, bool showPop) { }
        public void addHammer() { }
        public void EnAbleGiveUp(bool b) { }
        public void successMission() { }
        public void turnLeft() { }
        public void turnRight() { }
        public void PlaySound(int soundId, float volume, float wait, float delay) { }
    }

    /// <summary>Blocks without a picture, in a world whose frames never run.</summary>
    private sealed class NoDisplay(World world) : IBoardDisplay
    {
        public DisplayObjectContainer? container => null;
        public bool isProfiledScreen => false;
        public Vector2 BuildContainer() => new(240, 370);
        public Block MakeBlock(int type, float x, float y, float scale)
        {
            var block = world.CreateObject("block").AddComponent<Block>();
            block._type = type;
            return block;
        }
        public void BreakBlock(Block block) { }
        public void MoveBlock(Block block, string axis, float value) { }
        public void TurnBlock(Block block, float degrees) { }
        public void DisposeContainer() { }
    }
}
