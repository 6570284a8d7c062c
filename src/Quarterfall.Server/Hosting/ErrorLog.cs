using System.Globalization;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// Logs failures without letting a flood of them flood the log: each kind of failure is written at
/// most once a second, with its stack trace only the first time ever, and the ones left out are
/// counted and told in one line ("… 1 204 more like this in the last second").
/// </summary>
internal sealed partial class ErrorLog : IDisposable
{
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(1);

    private static readonly NumberFormatInfo Grouped = new() { NumberGroupSeparator = " ", NumberGroupSizes = [3] };

    private readonly ILogger logger;
    private readonly TimeProvider clock;
    private readonly Dictionary<string, Kind> kinds = [];
    private readonly Lock sync = new();
    private readonly ITimer flush;

    public ErrorLog(ILogger logger, TimeProvider clock)
    {
        this.logger = logger;
        this.clock = clock;
        flush = clock.CreateTimer(_ => Flush(), null, Window, Window);
    }

    /// <summary>Logs <paramref name="failure"/> under its kind, or counts it when that kind was logged less than a second ago.</summary>
    public void Write(string kind, string what, Exception failure)
    {
        var now = clock.GetUtcNow();
        bool first;
        int left;
        lock (sync)
        {
            first = !kinds.TryGetValue(kind, out var seen);
            if (seen is not null && now - seen.Logged < Window)
            {
                seen.LeftOut++;
                return;
            }

            left = seen?.LeftOut ?? 0;
            kinds[kind] = new Kind { Logged = now };
        }

        if (left > 0)
        {
            LeftOut(logger, kind, left.ToString("#,0", Grouped));
        }

        if (first)
        {
            Failed(logger, failure, what, failure.Message);
        }
        else
        {
            Failed(logger, null, what, failure.Message);
        }
    }

    /// <summary>Tells the count of every kind whose second has passed, so the last of a flood is counted too.</summary>
    public void Flush() => TellLeftOut(Window);

    /// <summary>Stops the once-a-second flush and tells every count still held, so a flood that ends with the server is counted too.</summary>
    public void Dispose()
    {
        flush.Dispose();
        TellLeftOut(TimeSpan.Zero);
    }

    private void TellLeftOut(TimeSpan after)
    {
        var now = clock.GetUtcNow();
        List<(string Kind, int Count)> due = [];
        lock (sync)
        {
            foreach (var (name, kind) in kinds)
            {
                if (kind.LeftOut > 0 && now - kind.Logged >= after)
                {
                    due.Add((name, kind.LeftOut));
                    kind.LeftOut = 0;
                }
            }
        }

        foreach (var (kind, count) in due)
        {
            LeftOut(logger, kind, count.ToString("#,0", Grouped));
        }
    }

    [LoggerMessage(EventId = 2, Level = LogLevel.Error, Message = "{What}: {Reason}")]
    private static partial void Failed(ILogger logger, Exception? exception, string what, string reason);

    [LoggerMessage(EventId = 3, Level = LogLevel.Error, Message = "{Kind}: … {Count} more like this in the last second")]
    private static partial void LeftOut(ILogger logger, string kind, string count);

    private sealed class Kind
    {
        public DateTimeOffset Logged { get; init; }

        public int LeftOut { get; set; }
    }
}
