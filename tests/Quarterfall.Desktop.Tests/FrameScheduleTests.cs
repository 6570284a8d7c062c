/*
 * Tests the frame arithmetic with plain numbers and flags passed to FrameSchedule's static
 * methods, so no window or clock is involved. FramesUntilDue turns a due time into a frame count,
 * Plan turns such a count into the frames to run and whether they form a pair, and the other two
 * decide how a wake-up goes on or ends.
 */
namespace Quarterfall.Desktop.Tests;

/// <summary>When the window's loop runs frames: the slot of the next frame that can change anything, and pairs of quiet frames.</summary>
public sealed class FrameScheduleTests
{
    private const float Step = 1f / 60;

    [Fact]
    public void TheDueFrameIsFoundWithTheEngineOwnAdditionsAndAMinuteAtMost()
    {
        // Float additions round at each step, so a due time built by one multiplication could miss
        // the frame's exact time and give 2 or 4 instead of 3.
        float time = 12.345f;
        // The engine's time after three frames, made as the engine makes it.
        float third = time + Step + Step + Step;

        Assert.Equal(int.MaxValue, FrameSchedule.FramesUntilDue(float.PositiveInfinity, time, Step));
        Assert.Equal(1, FrameSchedule.FramesUntilDue(float.NegativeInfinity, time, Step));
        Assert.Equal(1, FrameSchedule.FramesUntilDue(time, time, Step));
        Assert.Equal(3, FrameSchedule.FramesUntilDue(third, time, Step));
        Assert.Equal(4, FrameSchedule.FramesUntilDue(third + 1e-4f, time, Step));
        // An hour ahead would be about 216,000 frames; the answer stops at 60 s worth, about
        // 3,600. The expected value uses the same float division, so both sides truncate alike.
        Assert.Equal((int)(60 / Step), FrameSchedule.FramesUntilDue(time + 3600, time, Step));
    }

    /// <summary>
    /// Pairing needs all three: a frame due next, enough unchanged frames, and a waiting loop. A
    /// due count of 5 is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(1, FrameSchedule.FramesBeforePairing, true, 2, true)]
    [InlineData(1, FrameSchedule.FramesBeforePairing - 1, true, 1, false)]
    [InlineData(1, 100, false, 1, false)]
    [InlineData(5, 100, true, 5, false)]
    public void QuietFramesDueEveryFramePairUpOnlyWhenTheLoopWaits(int due, int unchanged, bool waits, int planned, bool paired) =>
        Assert.Equal((planned, paired), FrameSchedule.Plan(due, unchanged, waits));

    /// <summary>
    /// Index 0 does not stop even with unchanged at 0; at index 1 that stops even a pair. With 3
    /// unchanged frames, only an unpaired wake-up with frames running every frame stops.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true, false)]
    [InlineData(1, 0, true, false, true)]
    [InlineData(1, 3, true, true, false)]
    [InlineData(1, 3, false, true, true)]
    [InlineData(1, 3, false, false, false)]
    public void AWakeUpStopsAfterAFrameThatChangedThePictureOrOutsideAPairOnceFramesRunEveryFrame(
        int index, int unchanged, bool paired, bool runsEveryFrame, bool stops) =>
        Assert.Equal(stops, FrameSchedule.EndsWakeUp(index, unchanged, paired, runsEveryFrame));

    /// <summary>
    /// The last three rows each flip one flag of the first, so every condition is shown to be
    /// necessary.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    public void TheFrameThatOnlySettlesRunsInTheDueFramesWakeUpWhenTheLoopWaitsOutsideAPair(bool waits, bool paired, bool settlesOnly, bool runsNow) =>
        Assert.Equal(runsNow, FrameSchedule.SettlesInWakeUp(waits, paired, settlesOnly));
}
