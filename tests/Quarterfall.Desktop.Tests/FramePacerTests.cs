using Quarterfall.Desktop;

namespace Quarterfall.Desktop.Tests;

/// <summary>The pacer's schedule of frame slots, on a clock the test moves.</summary>
public sealed class FramePacerTests
{
    private const double FrameSeconds = 1 / 60.0;
    private const ulong Period = 16_666_666;

    /// <summary>Time passes only by sleeping and by waiting for events, none of which come.</summary>
    private sealed class TestClock : IFrameClock
    {
        public ulong Now { get; set; } = 1_000_000_000;
        public List<ulong> Sleeps { get; } = new();

        public void Sleep(ulong nanoseconds)
        {
            Sleeps.Add(nanoseconds);
            Now += nanoseconds;
        }

        public bool WaitForEvent(int milliseconds)
        {
            Now += (ulong)milliseconds * 1_000_000;
            return false;
        }
    }

    [Fact]
    public void AFrameRunEarlyTakesTheNextSlotAndTheScheduleKeepsItsPlace()
    {
        var clock = new TestClock();
        ulong start = clock.Now;
        var pacer = new FramePacer(FrameSeconds, clock);
        pacer.Wait();
        Assert.Equal(start + Period, clock.Now);

        // The slot after this one went to a frame run now: the next wait is for the one after it.
        pacer.Skip();
        pacer.Wait();
        Assert.Equal(start + 3 * Period, clock.Now);

        // A quiet wait for the third frame from here ends on that frame's slot, within a millisecond
        // after it and in one wait, and runs all three.
        int sleeps = clock.Sleeps.Count;
        Assert.Equal(3, pacer.WaitForEventOr(3));
        Assert.InRange(clock.Now, start + 6 * Period, start + 6 * Period + 1_000_000);
        Assert.Equal(sleeps, clock.Sleeps.Count);
        pacer.Wait();
        Assert.Equal(start + 7 * Period, clock.Now);
    }
}
