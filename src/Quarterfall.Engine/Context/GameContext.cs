using System.Diagnostics;

namespace Quarterfall.Engine.Context;

/// <summary>
/// The class-wide state of one game: everything that static members of the engine, the
/// framework and the game keep for the game that is running (registries, counters, the game
/// data, the debug log), held in <see cref="ContextSlot{T}"/>s of this object rather than in
/// static fields, so two games can run side by side in one process without touching each other.
///
/// Static members read the current context: the one entered on this flow of execution. It
/// flows with the work the flow starts (tasks, continuations on other threads), so work resumed
/// elsewhere still sees its own game. Each <c>World</c> carries its context and enters it for
/// every frame and every call into the game; code that touches class-wide state on a flow that
/// entered no context fails at once, rather than quietly reading a second, empty game.
/// </summary>
public sealed class GameContext
{
    // The flow's context, mirrored into a field of each thread whenever it changes there (by
    // entering, or by the thread taking up work of another flow), so a read costs a field access.
    private static readonly AsyncLocal<GameContext?> current = new(static change => onThisThread = change.CurrentValue);

    [ThreadStatic] private static GameContext? onThisThread;

    private readonly Lock gate = new();
    private object?[] slots = new object?[SlotIndexes.Count];

    // The managed id of the thread running one of this game's frames; 0 between frames.
    private int frameThread;

    /// <summary>The context entered on this flow of execution.</summary>
    /// <exception cref="InvalidOperationException">No context is entered on this flow.</exception>
    public static GameContext Current => onThisThread ?? throw new InvalidOperationException(
        "No game context is entered here: enter the game's context (World.Enter, GameRuntime.Enter) before touching its class-wide state.");

    /// <summary>Makes this the current context until the scope is disposed, then puts back the one before.</summary>
    public Scope Enter()
    {
        var previous = current.Value;
        current.Value = this;
        return new Scope(previous);
    }

    /// <summary>Enters this context for a frame run on the calling thread, until the frame scope is disposed.</summary>
    public FrameScope EnterFrame()
    {
        Volatile.Write(ref frameThread, Environment.CurrentManagedThreadId);
        return new FrameScope(this, Enter());
    }

    internal T Get<T>(int index, Func<T> create) where T : class
    {
        var held = Volatile.Read(ref slots);
        if (index < held.Length && held[index] is T value) return value;
        lock (gate)
        {
            if (index < slots.Length && slots[index] is T made) return made;
            var fresh = create();
            var copy = new object?[Math.Max(slots.Length, index + 1)];
            Array.Copy(slots, copy, slots.Length);
            copy[index] = fresh;
            Volatile.Write(ref slots, copy);
            return fresh;
        }
    }

    /// <summary>
    /// While a frame runs, class-wide state belongs to the thread running it: a write from any
    /// other thread races the frame. Checked in debug builds only, where it fails at the writer.
    /// (Between frames the state may be written from anywhere in the flow that drives the game,
    /// which may move between threads, as an async test does across its awaits.)
    /// </summary>
    [Conditional("DEBUG")]
    internal void CheckWriter()
    {
        int owner = Volatile.Read(ref frameThread);
        if (owner != 0 && owner != Environment.CurrentManagedThreadId)
            throw new InvalidOperationException(
                $"Class-wide game state written on thread {Environment.CurrentManagedThreadId} while a frame of the game runs on thread {owner}.");
    }

    /// <summary>The span during which a context is entered.</summary>
    public readonly struct Scope(GameContext? previous) : IDisposable
    {
        public void Dispose() => current.Value = previous;
    }

    /// <summary>The span of one frame: the context entered, and its state owned by the frame's thread.</summary>
    public readonly struct FrameScope(GameContext context, Scope entered) : IDisposable
    {
        public void Dispose()
        {
            Volatile.Write(ref context.frameThread, 0);
            entered.Dispose();
        }
    }
}
