namespace Quarterfall.Platform;

/// <summary>
/// The pictures one game is caching on workers, so that letting the game go waits for their files
/// instead of leaving a write to land in a folder already being removed.
/// </summary>
internal sealed class PendingCacheWrites
{
    private readonly List<Task> writes = [];
    private readonly Lock sync = new();

    public void Add(Task write)
    {
        lock (sync)
        {
            writes.RemoveAll(task => task.IsCompleted);
            writes.Add(write);
        }
    }

    /// <summary>Waits until every write begun so far has ended, for at most <paramref name="limit"/>.</summary>
    public void WaitAll(TimeSpan limit)
    {
        Task[] pending;
        lock (sync) pending = [.. writes];
        Task.WaitAll(pending, limit);
    }
}
