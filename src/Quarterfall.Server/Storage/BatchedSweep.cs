namespace Quarterfall.Server.Storage;

/// <summary>
/// Removes what is past its time (old promotion reports, expired tickets) in the background and in
/// small batches with a pause between them, so a table stops growing and no request ever waits for
/// a large delete. Runs at start and then every ten minutes.
/// </summary>
internal sealed class BatchedSweep : IAsyncDisposable
{
    public const int Batch = 1000;

    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly Func<int, Task<int>> removeBatch;
    private readonly Action<Exception> failed;
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    /// <param name="removeBatch">Removes up to the given number of rows; answers how many it removed.</param>
    /// <param name="failed">Told of a round that failed (a database away, a full disk); the next round tries again.</param>
    public BatchedSweep(Func<int, Task<int>> removeBatch, Action<Exception> failed)
    {
        this.removeBatch = removeBatch;
        this.failed = failed;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Promotion reports received longer ago than <paramref name="retention"/>.</summary>
    public static BatchedSweep OldReports(GameStore store, TimeSpan retention, TimeProvider clock, Action<Exception> failed) =>
        new(batch => store.PruneReportsAsync(clock.GetUtcNow() - retention, batch), failed);

    /// <summary>Tickets past their last day; used or not, nothing takes them any more.</summary>
    public static BatchedSweep ExpiredTickets(GameStore store, TimeProvider clock, Action<Exception> failed) =>
        new(batch => store.PruneTicketsAsync(clock.GetUtcNow(), batch), failed);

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
                    while (await removeBatch(Batch) == Batch)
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
