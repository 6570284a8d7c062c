using System.Collections;
using Quarterfall.Engine.Context;

namespace Quarterfall.Engine.Diagnostics;

/// <summary>
/// The engine's debug log: the last <see cref="Capacity"/> lines the game wrote, kept in order so
/// tests can read them, and forwarded to the sink a host attaches (the desktop prints them).
/// Lines written before the sink is attached (while the game is being made) reach it when it is.
/// Problem lines (<see cref="Problem"/>) are marked, so a host can show them even when it keeps
/// debug lines quiet.
/// </summary>
public sealed class DebugLog
{
    /// <summary>Enough for any test and for the last minutes of a long session.</summary>
    public const int Capacity = 10_000;

    private static readonly ContextSlot<DebugLog> perGame = new(static () => new DebugLog());

    private readonly RecentItems<LogEntry> entries = new(Capacity);
    private Action<LogEntry>? sink;

    /// <summary>The log of the current game: where static code with no world at hand writes its lines.</summary>
    public static DebugLog Current => perGame.Value;

    /// <summary>The log of the given game, the one its world writes to.</summary>
    public static DebugLog Of(GameContext context) => perGame.In(context);

    /// <summary>The text of every line kept, oldest first.</summary>
    public IReadOnlyList<string> Lines => new TextView(entries);

    /// <summary>Every line kept with its severity, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Sends every later line to <paramref name="target"/>, after the lines kept so far.</summary>
    public void Attach(Action<LogEntry> target)
    {
        foreach (var entry in entries) target(entry);
        sink = target;
    }

    public void Write(string line) => Add(new LogEntry(line, LogSeverity.Debug));

    /// <summary>Writes a line the player should hear of.</summary>
    public void Problem(string line) => Add(new LogEntry(line, LogSeverity.Problem));

    public void Clear() => entries.Clear();

    private void Add(LogEntry entry)
    {
        entries.Add(entry);
        sink?.Invoke(entry);
    }

    /// <summary>The kept lines' texts, read through without copying.</summary>
    private sealed class TextView(RecentItems<LogEntry> source) : IReadOnlyList<string>
    {
        public int Count => source.Count;

        public string this[int index] => source[index].Text;

        public IEnumerator<string> GetEnumerator()
        {
            foreach (var entry in source) yield return entry.Text;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
