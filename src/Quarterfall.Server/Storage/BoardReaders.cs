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
        using var lease = await AcquireAsync();

        var query = await TakeAsync();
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

    /// <summary>Another read of the boards (a ranked game's walk down the counts) on a connection of its own, within the same limit.</summary>
    /// <exception cref="BoardsBusyException">Every reader is busy and the queue is full.</exception>
    public async Task<T> RunAsync<T>(Func<System.Data.Common.DbConnection, Task<T>> read)
    {
        using var lease = await AcquireAsync();
        await using var connection = await engine.OpenAsync();
        return await read(connection);
    }

    private async Task<RateLimitLease> AcquireAsync()
    {
        var lease = await gate.AcquireAsync();
        if (!lease.IsAcquired)
        {
            lease.Dispose();
            throw new BoardsBusyException();
        }

        return lease;
    }

    /// <summary>A kept connection that still sees the database as it is, else a new one.</summary>
    private async Task<BoardQuery> TakeAsync()
    {
        while (idle.TryTake(out var kept))
        {
            if (kept.Source == engine.ReadSource)
            {
                return kept;
            }

            await kept.DisposeAsync();
        }

        var source = engine.ReadSource;
        var connection = await engine.OpenAsync();
        if (engine.Dialect.ReaderSetup.Length > 0)
        {
            await new ConnectionStatements(connection).ExecuteAsync(Statement.Of(engine.Dialect.ReaderSetup));
        }

        return new BoardQuery(connection, source);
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
