namespace Quarterfall.Engine.Context;

/// <summary>
/// The class-wide state of one game: everything that static members of the engine, the
/// framework and the game keep for the game that is running (registries, counters, the game
/// data, the debug log), held in <see cref="ContextSlot{T}"/>s of this object rather than in
/// static fields, so two games can run side by side in one process without touching each other.
///
/// Static members read the current context: the one entered on this flow of execution. It
/// flows with the work the flow starts (tasks, continuations on other threads), so work resumed
/// elsewhere still sees its own game. A host enters its game's context for every frame and
/// every call into the game; a flow that has entered none gets a fresh context of its own on
/// first use.
/// </summary>
public sealed class GameContext
{
    // The flow's context, mirrored into a field of each thread whenever it changes there (by
    // entering, or by the thread taking up work of another flow), so a read costs a field access.
    private static readonly AsyncLocal<GameContext?> current = new(static change => onThisThread = change.CurrentValue);

    [ThreadStatic] private static GameContext? onThisThread;

    private readonly Lock gate = new();
    private object?[] slots = new object?[SlotIndexes.Count];

    /// <summary>The context of this flow of execution.</summary>
    public static GameContext Current => onThisThread ?? StartFresh();

    /// <summary>Makes this the current context until the scope is disposed, then puts back the one before.</summary>
    public Scope Enter()
    {
        var previous = current.Value;
        current.Value = this;
        return new Scope(previous);
    }

    /// <summary>Makes this the current context for the rest of the calling flow.</summary>
    public void MakeCurrent() => current.Value = this;

    private static GameContext StartFresh()
    {
        var fresh = new GameContext();
        current.Value = fresh;
        return fresh;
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

    /// <summary>The span during which a context is entered.</summary>
    public readonly struct Scope(GameContext? previous) : IDisposable
    {
        public void Dispose() => current.Value = previous;
    }
}
