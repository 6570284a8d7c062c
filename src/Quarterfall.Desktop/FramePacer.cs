using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Holds the loop to a fixed frame rate on a steady schedule of frame slots. A busy frame sleeps
/// until its slot; a quiet stretch, in which the game has nothing due for several frames, waits
/// for input instead and says how many slots went by, so the game's frames can catch up with them.
/// After a stall of several frames, or a wait with nothing due, the schedule starts again from now
/// instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private const int MaxFramesBehind = 4;
    private const ulong NanosecondsPerMillisecond = 1_000_000;
    private readonly ulong period;
    private readonly IFrameClock clock;
    private ulong next;

    public FramePacer(double frameSeconds) : this(frameSeconds, new SdlFrameClock()) { }

    internal FramePacer(double frameSeconds, IFrameClock clock)
    {
        this.clock = clock;
        period = (ulong)(frameSeconds * 1e9);
        next = clock.Now + period;
    }

    /// <summary>Waits for the next frame's slot.</summary>
    public void Wait()
    {
        ulong now = clock.Now;
        if (now < next) clock.Sleep(next - now);
        else if (now - next > MaxFramesBehind * period) next = now;
        next += period;
    }

    /// <summary>Gives the next frame's slot to a frame run early, in the wake-up before it: the next wait is for the slot after.</summary>
    public void Skip() => next += period;

    /// <summary>
    /// Waits until an event arrives or the slot of the <paramref name="frames"/>-th frame from now
    /// comes, at most a millisecond late (null: nothing is due, so only an event ends the wait). Returns the number of frames
    /// to run now: the slots that have come, at least one, at most <paramref name="frames"/>.
    /// </summary>
    public int WaitForEventOr(int? frames)
    {
        ulong deadline = frames is int n ? next + (ulong)(n - 1) * period : ulong.MaxValue;
        bool gotEvent = false;
        while (!gotEvent)
        {
            ulong now = clock.Now;
            if (now >= deadline) break;
            // Rounded up to whole milliseconds, the wait ends within a millisecond after the slot,
            // in one sleep, rather than short of it and then in a second sleep for the rest.
            ulong left = deadline - now;
            gotEvent = clock.WaitForEvent((int)Math.Min(int.MaxValue, (left + NanosecondsPerMillisecond - 1) / NanosecondsPerMillisecond));
        }

        ulong woke = clock.Now;
        if (frames is not int limit)
        {
            next = woke + period;
            return 1;
        }
        int come = woke < next ? 1 : (int)Math.Min((ulong)limit, 1 + (woke - next) / period);
        next += (ulong)come * period;
        if (woke > next + MaxFramesBehind * period) next = woke + period;
        return come;
    }
}

/// <summary>The time a <see cref="FramePacer"/> keeps to, and its ways of waiting.</summary>
internal interface IFrameClock
{
    /// <summary>Nanoseconds from a fixed start.</summary>
    ulong Now { get; }

    void Sleep(ulong nanoseconds);

    /// <summary>Waits at most <paramref name="milliseconds"/> for an input event; true when one came.</summary>
    bool WaitForEvent(int milliseconds);
}

/// <summary>SDL's clock and event queue.</summary>
internal sealed unsafe class SdlFrameClock : IFrameClock
{
    public ulong Now => SDL_GetTicksNS();

    public void Sleep(ulong nanoseconds) => SDL_DelayNS(nanoseconds);

    public bool WaitForEvent(int milliseconds) => SDL_WaitEventTimeout(null, milliseconds);
}
