namespace Quarterfall.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: every line the game writes, kept in order so tests can read them,
/// and forwarded to an optional sink (the desktop prints them to standard error).
/// </summary>
public sealed class DebugLog
{
    private readonly List<string> lines = new();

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
