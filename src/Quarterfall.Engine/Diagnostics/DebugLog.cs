namespace Quarterfall.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: every line the game writes, kept in order so tests can read them,
/// and forwarded to an optional sink (the desktop prints them to standard error).
/// </summary>
public sealed class DebugLog
{
    private static DebugLog? current;

    private readonly List<string> lines = new();

    /// <summary>
    /// The log of the world made last: where static code with no world at hand writes its lines.
    /// One world runs at a time (a host may build it on one thread and run it on another, never
    /// both at once). Null before any world exists.
    /// </summary>
    public static DebugLog? Current
    {
        get => current;
        internal set => current = value;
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
}
