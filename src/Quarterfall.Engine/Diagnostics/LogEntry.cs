namespace Quarterfall.Engine.Diagnostics;

/// <summary>How much a log line matters to whoever runs the game.</summary>
public enum LogSeverity
{
    /// <summary>A trace of what the game does, for whoever debugs it.</summary>
    Debug,

    /// <summary>Something the player should hear of: saved data set aside, progress that cannot be written.</summary>
    Problem,
}

/// <summary>One line of the debug log and how much it matters.</summary>
public readonly record struct LogEntry(string Text, LogSeverity Severity);
