using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Removes what is past its time (old promotion reports, expired tickets) in the background and in
/// small batches with a pause between them, so a table stops growing and no request ever waits for
/// a large delete. Runs at start and then every ten minutes, as a hosted service.
/// </summary>
internal sealed class BatchedSweep : BackgroundService
{
    public const int Batch = 1000;

    private static readonly TimeSpan Interval = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly Func<int, Task<int>> removeBatch;
    private readonly Action<Exception> failed;

    /// <param name="removeBatch">Removes up to the given number of rows; answers how many it removed.</param>
    /// <param name="failed">Told of a round that failed (a database away, a full disk); the next round tries again.</param>
    public BatchedSweep(Func<int, Task<int>> removeBatch, Action<Exception> failed)
    {
        this.removeBatch = removeBatch;
        this.failed = failed;
    }

    /// <summary>Promotion reports received longer ago than <paramref name="retention"/>.</summary>
    public static BatchedSweep OldReports(GameStore store, TimeSpan retention, TimeProvider clock, Action<Exception> failed) =>
        new(batch => store.PruneReportsAsync(clock.GetUtcNow() - retention, batch), failed);

    /// <summary>Tickets past their last day; used or not, nothing takes them any more.</summary>
    public static BatchedSweep ExpiredTickets(GameStore store, TimeProvider clock, Action<Exception> failed) =>
        new(batch => store.PruneTicketsAsync(clock.GetUtcNow(), batch), failed);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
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
                        await Task.Delay(Pause, stoppingToken);
                    }
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    failed(e);
                }
            }
            while (await timer.WaitForNextTickAsync(stoppingToken));
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }
}
