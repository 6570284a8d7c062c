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
    private ulong next;

    public FramePacer(double frameSeconds)
    {
        period = (ulong)(frameSeconds * 1e9);
        next = SDL_GetTicksNS() + period;
    }

    /// <summary>Waits for the next frame's slot.</summary>
    public void Wait()
    {
        ulong now = SDL_GetTicksNS();
        if (now < next) SDL_DelayNS(next - now);
        else if (now - next > MaxFramesBehind * period) next = now;
        next += period;
    }

    /// <summary>
    /// Waits until an event arrives or the slot of the <paramref name="frames"/>-th frame from now
    /// comes (null: nothing is due, so only an event ends the wait). Returns the number of frames
    /// to run now: the slots that have come, at least one, at most <paramref name="frames"/>.
    /// </summary>
    public unsafe int WaitForEventOr(int? frames)
    {
        ulong deadline = frames is int n ? next + (ulong)(n - 1) * period : ulong.MaxValue;
        bool gotEvent = false;
        while (!gotEvent)
        {
            ulong now = SDL_GetTicksNS();
            if (now >= deadline) break;
            ulong left = deadline - now;
            if (left < NanosecondsPerMillisecond)
            {
                SDL_DelayNS(left);
                break;
            }
            gotEvent = SDL_WaitEventTimeout(null, (int)Math.Min(int.MaxValue, left / NanosecondsPerMillisecond));
        }

        ulong woke = SDL_GetTicksNS();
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
