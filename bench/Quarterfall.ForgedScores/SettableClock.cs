namespace Quarterfall.ForgedScores;

/// <summary>The server's clock, moved by the tool: tickets are issued on a day and their games sent an hour later.</summary>
internal sealed class SettableClock : TimeProvider
{
    private long ticks = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero).UtcTicks;

    public DateTimeOffset Now
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set => Interlocked.Exchange(ref ticks, value.UtcTicks);
    }

    public override DateTimeOffset GetUtcNow() => Now;
}
