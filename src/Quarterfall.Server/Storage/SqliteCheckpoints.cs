using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Copies a SQLite database's log back into its file once a second, beside the writer, as a hosted
/// service: the host starts it with the server and stops it after the last write is committed
/// (closing the last connection then checkpoints whatever is left).
/// </summary>
internal sealed class SqliteCheckpoints(Func<CancellationToken, Task> checkpoint) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                await checkpoint(stoppingToken);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }
}
