namespace Quarterfall.Server.Storage;

/// <summary>
/// Paces reconnects to a database that cannot be reached: after a failed connect the next one is
/// tried only once a wait has passed (a quarter second, doubling up to four seconds), and then by
/// one caller alone; every other caller is told at once that the database is unavailable. So an
/// outage costs a few connection attempts a second, not one per request.
/// </summary>
internal sealed class ConnectionBackoff(TimeProvider clock)
{
    public static readonly TimeSpan FirstWait = TimeSpan.FromMilliseconds(250);
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(4);

    private readonly Lock sync = new();
    private TimeSpan wait = TimeSpan.Zero;
    private DateTimeOffset nextAttempt;
    private bool probing;
    private Exception? lastFailure;

    /// <summary>How long until the next attempt is due: zero while the database answers.</summary>
    public TimeSpan RetryAfter
    {
        get
        {
            lock (sync)
            {
                var left = nextAttempt - clock.GetUtcNow();
                return wait == TimeSpan.Zero || left < TimeSpan.Zero ? TimeSpan.Zero : left;
            }
        }
    }

    /// <summary>Opens through <paramref name="open"/>, unless an attempt is not due yet.</summary>
    /// <exception cref="StoreUnavailableException">The last attempt failed and the next is not due, or another caller is making it.</exception>
    public async Task<T> OpenAsync<T>(Func<Task<T>> open)
    {
        lock (sync)
        {
            if (wait > TimeSpan.Zero)
            {
                if (probing || clock.GetUtcNow() < nextAttempt)
                {
                    throw new StoreUnavailableException("the database is not reachable", lastFailure);
                }

                probing = true;
            }
        }

        try
        {
            var opened = await open();
            lock (sync)
            {
                wait = TimeSpan.Zero;
                probing = false;
                lastFailure = null;
            }

            return opened;
        }
        catch (Exception e) when (StoreFault.Of(e) == StoreFaultKind.Unavailable)
        {
            lock (sync)
            {
                wait = wait == TimeSpan.Zero ? FirstWait : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
                nextAttempt = clock.GetUtcNow() + wait;
                probing = false;
                lastFailure = e;
            }

            throw;
        }
    }
}
