namespace Quarterfall.Server.Storage;

/// <summary>
/// Removes promotion reports older than the retention, in the background and in small batches with
/// a pause between them, so the table stops growing and no request ever waits for a large delete.
/// Runs at start and then every ten minutes.
/// </summary>
internal sealed class ReportRetention : IAsyncDisposable
{
    public const int Batch = 1000;

    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly GameStore store;
    private readonly TimeSpan retention;
    private readonly TimeProvider clock;
    private readonly Action<Exception> failed;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    /// <param name="failed">Told of a round that failed (a database away, a full disk); the next round tries again.</param>
    public ReportRetention(GameStore store, TimeSpan retention, TimeProvider clock, Action<Exception> failed)
    {
        this.store = store;
        this.retention = retention;
        this.clock = clock;
        this.failed = failed;
        loop = Task.Run(RunAsync);
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await loop;
        stopping.Dispose();
    }

    private async Task RunAsync()
    {
        using var timer = new PeriodicTimer(Interval);
        try
        {
            do
            {
                try
                {
                    while (await store.PruneReportsAsync(clock.GetUtcNow() - retention, Batch) == Batch)
                    {
                        await Task.Delay(Pause, stopping.Token);
                    }
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    failed(e);
                }
            }
            while (await timer.WaitForNextTickAsync(stopping.Token));
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }
}
