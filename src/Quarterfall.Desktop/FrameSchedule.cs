namespace Quarterfall.Desktop;

/// <summary>
/// The loop's rules for when frames run, apart from the window and the clock: how many frame slots
/// from now the first frame that can change anything falls, when frames that run every frame
/// anyway go two to a wake-up, and when the frame that follows a due one runs in its wake-up. Once
/// the picture has stood still for <see cref="FramesBeforePairing"/> frames, such frames pair up,
/// halving the wake-ups; a frame that changes the picture ends the pair.
/// </summary>
public static class FrameSchedule
{
    /// <summary>Frames the picture must have stood still before frames run two to a wake-up.</summary>
    public const int FramesBeforePairing = 15;

    /// <summary>
    /// How many frames from <paramref name="time"/> the first one at or after <paramref name="due"/>
    /// is: 1 while something runs every frame, int.MaxValue when nothing is scheduled (+∞). The engine
    /// adds the frame's length to its time once a frame, so the count makes the same float additions
    /// and finds that frame exactly; a due time more than a minute away answers a minute's frames,
    /// counted again then.
    /// </summary>
    public static int FramesUntilDue(float due, float time, float step)
    {
        if (float.IsPositiveInfinity(due)) return int.MaxValue;
        int most = (int)(60 / step);
        for (int frames = 1; frames < most; frames++)
        {
            time += step;
            if (due <= time) return frames;
        }
        return most;
    }

    /// <summary>
    /// The slots to wait for and whether they are a pair: a frame due in the next slot, after the
    /// picture stood still long enough, waits for the one after it too. A run of a set number of
    /// frames (<paramref name="waits"/> false) never pairs.
    /// </summary>
    public static (int Due, bool Paired) Plan(int due, int unchangedFrames, bool waits)
    {
        bool paired = waits && due == 1 && unchangedFrames >= FramesBeforePairing;
        return (paired ? 2 : due, paired);
    }

    /// <summary>
    /// Whether the wake-up's frame number <paramref name="index"/> (from 0) waits for the next one:
    /// after a frame that changed the picture, or, outside a pair, once something runs every frame.
    /// </summary>
    public static bool EndsWakeUp(int index, int unchangedFrames, bool paired, bool runsEveryFrame) =>
        index > 0 && (unchangedFrames == 0 || !paired && runsEveryFrame);

    /// <summary>
    /// Whether the frame that only lets the rest follow a frame in which something fell due
    /// (<paramref name="settlesOnly"/>) runs at once, in the wake-up of the frame before, taking the
    /// next slot: when the loop waits between frames at all, and not within a pair, which runs it anyway.
    /// </summary>
    public static bool SettlesInWakeUp(bool waits, bool paired, bool settlesOnly) => waits && !paired && settlesOnly;
}
