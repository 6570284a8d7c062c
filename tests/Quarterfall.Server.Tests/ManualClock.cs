/*
 * Hands out a settable time as a TimeProvider; the lock is needed because DateTimeOffset is too
 * wide for one atomic write, so another thread could read it half changed.
 */
namespace Quarterfall.Server.Tests;

/// <summary>A clock that stands still until the test moves it.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly Lock sync = new();
    private DateTimeOffset now = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    public DateTimeOffset Now
    {
        get
        {
            lock (sync)
            {
                return now;
            }
        }

        set
        {
            lock (sync)
            {
                now = value;
            }
        }
    }

    public override DateTimeOffset GetUtcNow() => Now;
}
