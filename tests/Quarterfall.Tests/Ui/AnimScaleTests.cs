/*
 * Steps an AnimScale pulse frame by frame in a UiWorld and checks the scales, phases and times it
 * goes through. Pulse sets the source scale and then hands over the bag with Init; RunPhase steps
 * the driver until AnimDirect changes and returns the scales seen. A pulse starts either through
 * autoStart in the bag or by a call to RunAnim, and the tests compare what follows with the source
 * scale.
 */
using System.Collections;
using Quarterfall.Tests.Data;
using Quillstone.Core.Display.Anim;

namespace Quarterfall.Tests.Ui;

public sealed class AnimScaleTests : IDisposable
{
    private readonly UiWorld t = new();

    private AnimScale Pulse(IDictionary bag, float sourceScale = 1)
    {
        var pulse = t.Add<AnimScale>("pulse");
        pulse.scale = sourceScale;
        pulse.Init(bag);
        return pulse;
    }

    /// <summary>Runs frames until the phase changes (or the pulse stops); the scales seen on the way.</summary>
    private List<float> RunPhase(AnimScale pulse)
    {
        var seen = new List<float>();
        int phase = pulse.AnimDirect;
        // The cap of 200 frames ends the loop if a phase gets stuck. The frame in which the phase
        // changes is still recorded, so its scale is in the list.
        for (int i = 0; i < 200 && pulse.AnimDirect == phase && pulse.isRunAnim; i++)
        {
            t.Driver.Step();
            seen.Add(pulse.scaleX);
        }
        return seen;
    }

    [Fact]
    public void APulseSwellsShrinksAndStopsAtItsSourceScaleWithoutLooping()
    {
        var pulse = Pulse(new Hashtable { ["autoStart"] = true }, sourceScale: 2);

        var swell = RunPhase(pulse);
        // ScaleBig, 0.05 by default, is added to the source scale: 2 + 0.05 = 2.05, where a factor
        // would give 2.1.
        Assert.InRange(swell.Max(), 2.04f, 2.05f);
        var back = RunPhase(pulse);
        Assert.InRange(back.Min(), 2f, 2.01f);
        var shrink = RunPhase(pulse);
        Assert.InRange(shrink.Min(), 1.78f, 1.79f);
        RunPhase(pulse);

        Assert.False(pulse.isRunAnim);
        Assert.Equal((2f, 2f), (pulse.scaleX, pulse.scaleY));
        Assert.InRange(t.Now, 1.4f, 1.6f);
    }

    [Fact]
    public void ALoopingPulseGoesBackToTheFirstPhase()
    {
        var pulse = Pulse(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.08f, ["ScaleSmall"] = 0.12f });
        pulse.RunAnim(false);
        // Four phases make one round, after which a looping pulse is back at AnimDirect 0.
        for (int phase = 0; phase < 4; phase++) RunPhase(pulse);

        Assert.True(pulse.isRunAnim);
        Assert.Equal(0, pulse.AnimDirect);
        Assert.InRange(RunPhase(pulse).Max(), 1.075f, 1.08f);
    }

    [Fact]
    public void ADelayHoldsTheFirstMovementBackAndTheClockIsStampedAgainAfterIt()
    {
        var pulse = Pulse(new Hashtable { ["AnimDelay"] = 1f });
        // Frames pass before the start, so a delay counted from time zero would end too early for
        // the range below.
        t.Driver.Step(10);
        float start = t.Now;
        pulse.RunAnim(false);

        float firstMove = 0;
        while (firstMove == 0 && t.Now < 3)
        {
            t.Driver.Step();
            if (pulse.scaleX != 1) firstMove = t.Now - start;
        }
        // The delay ends on the first tick past 1 s, the next tick stamps the clock, the one after moves.
        Assert.InRange(firstMove, 1f + 2 * UiWorld.Frame, 1f + 3.5f * UiWorld.Frame);
        Assert.Equal(0f, pulse.AnimDelay);
    }

    [Fact]
    public void RunAnimRestartsOnlyWhenAskedAndASecondInitIsIgnored()
    {
        var pulse = Pulse(new Hashtable());
        pulse.RunAnim(false);
        t.Driver.Step(12);
        float during = pulse.scaleX;
        Assert.True(during > 1);

        pulse.RunAnim(false);
        t.Driver.Step();
        // A restart would have put the scale back to 1, below the value noted before.
        Assert.True(pulse.scaleX >= during);

        pulse.RunAnim(true);
        Assert.Equal((0, 1f), (pulse.AnimDirect, pulse.scaleX));

        pulse.Init(new Hashtable { ["ScaleBig"] = 1f });
        Assert.Equal(0.05f, pulse.ScaleBig);
    }

    [Fact]
    public void StoppingPutsTheSourceScaleBack()
    {
        var pulse = Pulse(new Hashtable(), sourceScale: 0.5f);
        pulse.RunAnim(false);
        t.Driver.Step(20);
        pulse.StopAnim();

        // Read without another frame: StopAnim itself has to reset the scale, the phase and the
        // clock.
        Assert.Equal((0.5f, 0.5f, 0, 0f), (pulse.scaleX, pulse.scaleY, pulse.AnimDirect, pulse.isTime));
        Assert.False(pulse.isFrameRunning);
    }

    public void Dispose() => t.Dispose();
}
