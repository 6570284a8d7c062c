namespace Quarterfall.ServerLoad;

/// <summary>
/// Samples a SQLite database's file and write-ahead log every 50 ms during a run, so a run tells how
/// large the log grew at its largest and how the database file grew.
/// </summary>
internal sealed class SqliteFileWatch : IAsyncDisposable
{
    private readonly string path;
    private readonly CancellationTokenSource stop = new();
    private readonly Task sampling;

    private SqliteFileWatch(string path)
    {
        this.path = path;
        DatabaseAtStart = Size(path);
        sampling = Task.Run(SampleAsync);
    }

    public long DatabaseAtStart { get; }

    public long LargestLog { get; private set; }

    /// <summary>Watches the database a load target names ("SQLite /path/server.db"); null for another database.</summary>
    public static SqliteFileWatch? Of(string database) =>
        database.StartsWith("SQLite ", StringComparison.Ordinal) ? new SqliteFileWatch(database["SQLite ".Length..]) : null;

    /// <summary>Stops sampling and prints the figures.</summary>
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await sampling;
        stop.Dispose();
        Console.WriteLine($"sqlite log   largest {LargestLog / 1e6:F1} MB; database file {DatabaseAtStart / 1e6:F2} MB at start, {Size(path) / 1e6:F2} MB at the end");
    }

    private async Task SampleAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(50));
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
            {
                LargestLog = Math.Max(LargestLog, Size(path + "-wal"));
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }

    private static long Size(string file)
    {
        try
        {
            return new FileInfo(file).Length;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
