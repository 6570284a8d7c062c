using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Tests;

/// <summary>Whose class-wide state code sees: the context its flow entered, and none it did not.</summary>
public sealed class GameContextTests
{
    private static readonly ContextSlot<Box> Counter = new(static () => new Box());

    [Fact]
    public void AFlowThatEnteredNoContextFailsLoudlyInsteadOfMakingOne()
    {
        var failure = OnAFreshFlow(() => Assert.Throws<InvalidOperationException>(() => Counter.Value));

        Assert.Contains("No game context is entered", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MakingAWorldLeavesTheCallersContextAsItWas()
    {
        var mine = new GameContext();
        using var entered = mine.Enter();

        _ = new World(seed: 1);

        Assert.Same(mine, GameContext.Current);
    }

    [Fact]
    public void AWorldRunsItsFramesQuitAndFocusInItsOwnContextAndPutsTheCallersBack()
    {
        var world = new World(seed: 1);
        var seen = world.CreateObject("watcher").AddComponent<ContextWatcher>();
        var mine = new GameContext();
        using var entered = mine.Enter();

        world.RunFrame(1f / 60);
        world.Focus(false);
        world.Quit();

        Assert.Equal([world.Context, world.Context, world.Context, world.Context], seen.Contexts);
        Assert.Same(mine, GameContext.Current);
        Assert.Same(world.Log, Quarterfall.Engine.Diagnostics.DebugLog.Of(world.Context));
    }

#if DEBUG
    [Fact]
    public void AWriteFromAnotherThreadWhileAFrameRunsFailsAtTheWriterAndOneBetweenFramesDoesNot()
    {
        var world = new World(seed: 1);
        var writer = world.CreateObject("writer").AddComponent<WriterOnAnotherThread>();

        world.RunFrame(1f / 60);

        var failure = Assert.IsType<InvalidOperationException>(writer.Failure);
        Assert.Contains("while a frame of the game runs", failure.Message, StringComparison.Ordinal);
        using (world.Enter())
        {
            var between = new Thread(() => Counter.ForWrite.Value++);
            between.Start();
            Assert.True(between.Join(TimeSpan.FromSeconds(30)));
            Assert.Equal(1, Counter.Value.Value);
        }
    }

    /// <summary>In its first update, writes class-wide state from a thread of its own and waits for it.</summary>
    private sealed class WriterOnAnotherThread : Component
    {
        public Exception? Failure { get; private set; }

        protected override void Update()
        {
            if (world.Time.frameCount > 1) return;
            var thread = new Thread(() =>
            {
                try { Counter.ForWrite.Value++; }
                catch (InvalidOperationException e) { Failure = e; }
            });
            thread.Start();
            thread.Join(TimeSpan.FromSeconds(30));
        }
    }
#endif

    private static T OnAFreshFlow<T>(Func<T> work)
    {
        using (ExecutionContext.SuppressFlow())
            return Task.Run(work).WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
    }

    private sealed class Box
    {
        public int Value;
    }

    private sealed class ContextWatcher : Component
    {
        public List<GameContext> Contexts { get; } = new();

        protected override void Start() => Contexts.Add(GameContext.Current);
        protected override void Update() => Contexts.Add(GameContext.Current);
        protected override void OnApplicationFocus(bool focused) => Contexts.Add(GameContext.Current);
        protected override void OnApplicationQuit() => Contexts.Add(GameContext.Current);
    }
}
