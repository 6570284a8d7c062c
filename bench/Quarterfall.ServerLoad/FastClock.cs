using System.Diagnostics;

namespace Quarterfall.ServerLoad;

/// <summary>
/// A clock that runs many times faster than the wall, from noon UTC today, so that finished games
/// of minutes of play pass the server's time check a moment after their tickets, and a run of
/// minutes stays within one day of the daily game.
/// </summary>
internal sealed class FastClock(double speed) : TimeProvider
{
    private readonly DateTimeOffset start = new(DateTime.UtcNow.Date.AddHours(12), TimeSpan.Zero);
    private readonly long started = Stopwatch.GetTimestamp();

    public double Speed => speed;

    public override DateTimeOffset GetUtcNow() => start + Stopwatch.GetElapsedTime(started) * speed;
}
