using System.Threading.Channels;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Group commit: writes that arrive while a transaction is being committed wait together and go
/// into the next one, so many concurrent uploads cost one commit instead of one each. A write's
/// task completes only once its transaction is committed; when a batch fails, its writes are
/// retried one transaction each, so one bad write never takes the others down with it. A failure
/// of the whole store (a full disk, a database that is down) fails the batch at once instead: each
/// write alone would only meet it again.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 512;

    private readonly Channel<Pending> pending = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<IReadOnlyList<StoreWrite>, Task> commit;
    private readonly Task loop;

    /// <param name="commit">Runs the writes, in order, in one transaction and commits it.</param>
    public WriteQueue(Func<IReadOnlyList<StoreWrite>, Task> commit)
    {
        this.commit = commit;
        loop = Task.Run(RunAsync);
    }

    public Task WriteAsync(StoreWrite write)
    {
        var entry = new Pending(write);
        if (!pending.Writer.TryWrite(entry))
        {
            throw new ObjectDisposedException(nameof(WriteQueue));
        }

        return entry.Done.Task;
    }

    /// <summary>Commits what is already queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        pending.Writer.TryComplete();
        await loop;
    }

    private async Task RunAsync()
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
