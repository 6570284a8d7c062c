namespace Quarterfall.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: every line the game writes, kept in order so tests can read them,
/// and forwarded to an optional sink (the desktop writes them to its log file). A line written
/// with <see cref="Warn"/> tells of a problem the player should hear of (saved data set aside,
/// a full disk); it also goes to the warning sink (the desktop shows it on standard error).
/// </summary>
public sealed class DebugLog
{
    private static DebugLog? current;

    private readonly List<string> lines = new();
    private readonly List<string> warnings = new();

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

    /// <summary>The lines written with <see cref="Warn"/>, also found in <see cref="Lines"/>.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Called for every line as it is written.</summary>
    public Action<string>? Sink { get; set; }

    /// <summary>Called for every warning as it is written, after <see cref="Sink"/>.</summary>
    public Action<string>? WarningSink { get; set; }

    public void Write(string line)
    {
        lines.Add(line);
        Sink?.Invoke(line);
    }

    /// <summary>Writes a line that tells of a problem the player should hear of.</summary>
    public void Warn(string line)
    {
        warnings.Add(line);
        Write(line);
        WarningSink?.Invoke(line);
    }

    public void Clear()
    {
        lines.Clear();
        warnings.Clear();
    }
}
