using System.Threading.Channels;
using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Group commit: writes that arrive while a transaction is being committed wait together and go
/// into the next one, so many concurrent uploads cost one commit instead of one each. A write's
/// task completes only once its transaction is committed; when a batch fails, its writes are
/// retried one transaction each, so one bad write never takes the others down with it. A failure
/// of the whole store (a full disk, a database that is down) fails the batch at once instead: each
/// write alone would only meet it again.
///
/// The queue is bounded: when <see cref="Capacity"/> writes wait already, a new one is refused at
/// once with <see cref="WritesBusyException"/> (the request is answered 503 with Retry-After), so a
/// flood of uploads costs memory and latency up to a limit, not without one.
///
/// A hosted service: writes are taken from the start, committed once the host has started it, and
/// when the host stops it every write already taken is committed before the stop completes.
/// </summary>
internal sealed class WriteQueue : BackgroundService
{
    private const int MaxBatch = 512;

    /// <summary>Writes that may wait besides the batch being committed: eight full transactions' worth.</summary>
    public const int Capacity = 8 * MaxBatch;

    private readonly Channel<Pending> pending;
    private readonly Func<IReadOnlyList<StoreWrite>, Task> commit;
    private volatile bool stopped;

    /// <param name="commit">Runs the writes, in order, in one transaction and commits it.</param>
    /// <param name="capacity">How many writes may wait; beyond them a write is refused.</param>
    public WriteQueue(Func<IReadOnlyList<StoreWrite>, Task> commit, int capacity = Capacity)
    {
        this.commit = commit;
        pending = Channel.CreateBounded<Pending>(new BoundedChannelOptions(capacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    }

    /// <exception cref="WritesBusyException">As many writes as the queue holds are waiting.</exception>
    public Task WriteAsync(StoreWrite write)
    {
        var entry = new Pending(write);
        if (!pending.Writer.TryWrite(entry))
        {
            if (stopped)
            {
                throw new ObjectDisposedException(nameof(WriteQueue));
            }

            throw new WritesBusyException();
        }

        return entry.Done.Task;
    }

    /// <summary>Takes no more writes and completes once those already taken are committed.</summary>
    /// <param name="cancellationToken">Gives up waiting for the commits (the host's stop took too long); they go on.</param>
    public override Task StopAsync(CancellationToken cancellationToken)
    {
        stopped = true;
        pending.Writer.TryComplete();
        return base.StopAsync(cancellationToken);
    }

    /// <summary>Commits until no more writes are taken and none waits; a stop does not cut it short.</summary>
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var batch = new List<Pending>();
        while (await pending.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && pending.Reader.TryRead(out var entry))
            {
                batch.Add(entry);
            }

            await CommitAsync(batch);
        }
    }

    private async Task CommitAsync(List<Pending> batch)
    {
        try
        {
            await commit(batch.ConvertAll(entry => entry.Write));
            batch.ForEach(entry => entry.Done.TrySetResult());
            return;
        }
        catch (Exception e) when (batch.Count > 1 && StoreFault.Of(e) == StoreFaultKind.None)
        {
            // Retried below, each on its own.
        }
        catch (Exception e)
        {
            batch.ForEach(entry => entry.Done.TrySetException(e));
            return;
        }

        foreach (var entry in batch)
        {
            try
            {
                await commit([entry.Write]);
                entry.Done.TrySetResult();
            }
            catch (Exception e)
            {
                entry.Done.TrySetException(e);
            }
        }
    }

    private sealed record Pending(StoreWrite Write)
    {
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
