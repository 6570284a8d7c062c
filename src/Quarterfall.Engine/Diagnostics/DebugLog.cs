using Quarterfall.Engine.Context;

namespace Quarterfall.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: every line the game writes, kept in order so tests can read them,
/// and forwarded to an optional sink (the desktop prints them to standard error).
/// </summary>
public sealed class DebugLog
{
    private static readonly ContextSlot<Holder> current = new(static () => new Holder());

    private readonly List<string> lines = new();

    /// <summary>
    /// The log of the world made last in the current game context: where static code with no
    /// world at hand writes its lines. Null before that context has a world.
    /// </summary>
    public static DebugLog? Current
    {
        get => current.Value.Log;
        internal set => current.Value.Log = value;
    }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Called for every line as it is written.</summary>
    public Action<string>? Sink { get; set; }

    public void Write(string line)
    {
        lines.Add(line);
        Sink?.Invoke(line);
    }

    public void Clear() => lines.Clear();

    private sealed class Holder
    {
        public DebugLog? Log;
    }
}
