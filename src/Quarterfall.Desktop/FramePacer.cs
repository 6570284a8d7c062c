using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Holds the loop to a fixed frame rate by sleeping until each frame's slot on a steady schedule.
/// After a stall of several frames the schedule starts again from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private const int MaxFramesBehind = 4;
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
        if (now < next) SDL_DelayPrecise(next - now);
        else if (now - next > MaxFramesBehind * period) next = now;
        next += period;
    }
}
