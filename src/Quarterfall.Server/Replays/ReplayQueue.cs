using System.Collections.Concurrent;
using Quarterfall.Rules;

namespace Quarterfall.Server.Replays;

/// <summary>
/// Replays move logs on threads of its own, one per core, so a replay never holds a request's
/// thread. The queue before them is bounded: when it is full a replay is refused at once (the
/// caller answers 503) instead of letting every request wait longer.
/// </summary>
internal sealed class ReplayQueue : IDisposable
{
    private readonly BlockingCollection<Job> jobs;
    private readonly Thread[] workers;

    public ReplayQueue(int workerCount, int capacity)
    {
        jobs = new BlockingCollection<Job>(capacity);
        workers = new Thread[workerCount];
        for (var i = 0; i < workers.Length; i++)
        {
            workers[i] = new Thread(Work) { IsBackground = true, Name = $"replay {i + 1}" };
            workers[i].Start();
        }
    }

    /// <summary>One worker per core, and room for a few replays per worker to wait.</summary>
    public static ReplayQueue ForThisMachine() => new(Environment.ProcessorCount, 8 * Environment.ProcessorCount);

    /// <summary>The replay's outcome to come, or null when the queue is full.</summary>
    public Task<ReplayOutcome>? TryRun(int seed, string moves)
    {
        var job = new Job(seed, moves);
        return jobs.TryAdd(job) ? job.Outcome.Task : null;
    }

    /// <summary>Replays what is already queued, then stops the workers.</summary>
    public void Dispose()
    {
        jobs.CompleteAdding();
        foreach (var worker in workers)
        {
            worker.Join();
        }

        jobs.Dispose();
    }

    private void Work()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            try
            {
                job.Outcome.SetResult(GameReplay.Run(job.Seed, job.Moves));
            }
            catch (Exception e)
            {
                job.Outcome.SetException(e);
            }
        }
    }

    private sealed record Job(int Seed, string Moves)
    {
        public TaskCompletionSource<ReplayOutcome> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
