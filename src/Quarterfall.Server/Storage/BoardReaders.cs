using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The board reads' own connections, apart from the writer and from restores: at most
/// <c>readers</c> reads at once, each on a connection of this pool (opened when first needed and
/// kept), and at most <c>queue</c> more waiting their turn, first come first served. A read beyond
/// that is refused at once with <see cref="BoardsBusyException"/>, so a crowd of readers can hold
/// neither the thread pool nor the database for the rest of the server.
/// </summary>
internal sealed class BoardReaders(IStoreEngine engine, int readers, int queue) : IAsyncDisposable
{
    private readonly ConcurrencyLimiter gate = new(new ConcurrencyLimiterOptions
    {
        PermitLimit = readers,
        QueueLimit = queue,
        QueueProcessingOrder = QueueProcessingOrder.OldestFirst,
    });

    private readonly ConcurrentBag<BoardQuery> idle = [];

    /// <exception cref="BoardsBusyException">Every reader is busy and the queue is full.</exception>
    public async Task<BoardView> ReadAsync(int appId, string phoneId, Board board)
    {
        using var lease = await gate.AcquireAsync();
        if (!lease.IsAcquired)
        {
            throw new BoardsBusyException();
        }

        var query = idle.TryTake(out var kept) ? kept : new BoardQuery(await engine.OpenAsync(), engine.Dialect);
        try
        {
            var view = await query.ReadAsync(appId, phoneId, board);
            idle.Add(query);
            return view;
        }
        catch
        {
            // A connection that failed mid-read may be broken or inside its transaction: never reused.
            await query.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        while (idle.TryTake(out var query))
        {
            await query.DisposeAsync();
        }

        await gate.DisposeAsync();
    }
}
