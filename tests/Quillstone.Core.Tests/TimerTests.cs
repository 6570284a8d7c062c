/*
 * Checks Timer against StageWorld's manual 60 fps clock: counted, endless and single runs,
 * stopping, delays, hiding and disposal. NewTimer adds a timer to the stage, calls init and then
 * attaches handlers that write "tick@" or "done@" with the time to the shared heard list. Tests
 * call start, step the driver and read heard; 60 steps make one second. Time bounds allow for one
 * frame of lateness and for the rounding to two decimals.
 */
using System.Collections;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;
using Event = Quillstone.Core.Events.Event;
using Timer = Quillstone.Core.Utils.Timer;

namespace Quillstone.Core.Tests;

public class TimerTests : IDisposable
{
    private readonly StageWorld t = new();
    private readonly List<string> heard = new();

    // Timers are started on a running clock, as in the game.
    public TimerTests() => t.Driver.Step();

    /// <summary>
    /// Both prefixes are five characters long, so tests read the time with [5..]. Rounding to
    /// hundredths can shift it by 0.005, which is the slack in the range checks.
    /// </summary>
    private Timer NewTimer(int type, float delay, int repeat, IDictionary? bag = null)
    {
        var timer = t.Add<Timer>("timer");
        timer.init(type, delay, repeat, bag);
        timer.addEventListener(TimerEvent.TIMER, () => heard.Add($"tick@{t.Now:0.00}"));
        timer.addEventListener(TimerEvent.TIMER_COMPLETE, () => heard.Add($"done@{t.Now:0.00}"));
        return timer;
    }

    /// <summary>
    /// With a delay of 0.3 and a repeat of 2 the ticks fall at about 0.3 and 0.6 s and the
    /// completion at 0.9 s, well within the 2 s stepped here.
    /// </summary>
    [Fact]
    public void ACountedTimerTicksItsRepeatCountThenCompletesOneIntervalLater()
    {
        float begun = t.Now;
        NewTimer(Timer.TIMER_LOOP_TIMES, 0.3f, 2).start();
        t.Driver.Step(120);

        Assert.Equal(3, heard.Count);
        Assert.StartsWith("tick", heard[0]);
        Assert.StartsWith("tick", heard[1]);
        Assert.StartsWith("done", heard[2]);
        // Each event one interval after the last, within a frame.
        for (int i = 0; i < 3; i++)
            Assert.InRange(float.Parse(heard[i][5..]), begun + 0.3f * (i + 1), begun + 0.3f * (i + 1) + StageWorld.Frame + 0.005f);
    }

    [Fact]
    public void AnEndlessTimerNeverCompletes()
    {
        var timer = NewTimer(Timer.TIMER_LOOP_TIMES, 1f, Timer.TIMER_ENDLESS);
        timer.start();
        // This is 20.5 s. The spare half second takes up late ticks without leaving time for a
        // 21st.
        t.Driver.Step(60 * 20 + 30);
        Assert.Equal(20, heard.Count);
        Assert.All(heard, h => Assert.StartsWith("tick", h));
        Assert.True(timer.running);
    }

    /// <summary>
    /// The timer writes its progress under "Percent" into the caller's own Hashtable, so the
    /// handler can read it from bag without asking the event.
    /// </summary>
    [Fact]
    public void AOneRunReportsRisingPercentInTheCallersBagEveryFrameThenCompletes()
    {
        var bag = new Hashtable();
        var timer = NewTimer(Timer.TIMER_ONELOOP_UPDATE, 2f, 1, new Hashtable { ["updatePara"] = bag });
        var percents = new List<float>();
        var left = new List<float>();
        timer.addEventListener(TimerEvent.TIMER, (Event e) =>
        {
            var data = Assert.IsType<TimerEvent>(e.data);
            Assert.Same(bag, data.TimePara);
            percents.Add((float)bag["Percent"]!);
            left.Add(timer.GetTimerLeftTimes());
        });
        timer.start();
        t.Driver.Step(125);

        Assert.Equal("done", heard[^1][..4]);
        Assert.Single(heard, h => h.StartsWith("done"));
        // A run of 2 s has 120 frames, give or take one at the ends.
        Assert.InRange(percents.Count, 119, 121);
        Assert.InRange(percents[0], 0f, 0.01f);       // one frame into the run
        Assert.True(percents.Zip(percents.Skip(1)).All(p => p.Second > p.First));
        Assert.InRange(percents[^1], 0.98f, 1f);
        Assert.InRange(left[0], 1.98f, 2f);
        Assert.InRange(left[^1], 0f, 0.02f);
        Assert.False(timer.running);
    }

    /// <summary>
    /// easeInQuad squares the progress, so halfway gives 0.5 * 0.5 = 0.25. The time left is not
    /// eased, which is why it can be used to find the halfway point.
    /// </summary>
    [Fact]
    public void AOneRunShapesItsPercentWithTheSpriteEasing()
    {
        var bag = new Hashtable();
        var timer = NewTimer(Timer.TIMER_ONELOOP_UPDATE, 1f, 1,
            new Hashtable { ["updatePara"] = bag, ["timer_ease"] = Sprite.EaseType.easeInQuad });
        float? atHalf = null;
        timer.addEventListener(TimerEvent.TIMER, () =>
        {
            // Only the first tick at or past the middle is kept. One frame late it would read
            // about 0.517 squared, or 0.267, still under the upper bound.
            if (atHalf == null && timer.GetTimerLeftTimes() <= 0.5f) atHalf = (float)bag["Percent"]!;
        });
        timer.start();
        t.Driver.Step(40);
        Assert.InRange(atHalf!.Value, 0.24f, 0.27f);
    }

    [Fact]
    public void StopAndStartResumeTheIntervalWhereItStopped()
    {
        var timer = NewTimer(Timer.TIMER_LOOP_TIMES, 0.3f, 1);
        timer.start();
        t.Driver.Step(6);   // 0.1 s into the interval
        timer.stop();
        // Five seconds pass while stopped, many times the interval, so a timer that kept counting
        // would be heard.
        t.Driver.Step(300);
        Assert.Empty(heard);

        timer.start();
        float restarted = t.Now;
        // A third of a second is enough for the remaining 0.2 s, but too short for the completion
        // one interval later, so exactly one event is expected.
        t.Driver.Step(20);
        Assert.Single(heard);
        Assert.StartsWith("tick", heard[0]);
        Assert.InRange(float.Parse(heard[0][5..]), restarted + 0.2f - 0.005f, restarted + 0.2f + StageWorld.Frame + 0.005f);
    }

    [Fact]
    public void AStartDelayHoldsTheFirstIntervalBackByTheDelayAndOneFrame()
    {
        var timer = NewTimer(Timer.TIMER_ONELOOP_UPDATE, 1f, 1, new Hashtable { ["delay"] = 1 });
        timer.start();
        float started = t.Now;
        // These 59 steps end one frame short of the 1 s delay. A run of this type ticks each
        // frame, so without the delay heard would fill at once.
        t.Driver.Step(59);
        Assert.Empty(heard);
        t.Driver.Step(5);
        Assert.InRange(float.Parse(heard[0][5..]), started + 1f + StageWorld.Frame - 0.005f, started + 1f + 2 * StageWorld.Frame + 0.005f);

        // reset arms the delay again.
        timer.reset();
        // The list is emptied so that silence over the next 59 steps can only mean that the delay
        // is being waited out again.
        heard.Clear();
        timer.start();
        t.Driver.Step(59);
        Assert.Empty(heard);
    }

    [Fact]
    public void TimersStepAfterEveryEnterFrameOfTheFrame()
    {
        // The timer exists first, so only the phase order can put the ticks before it.
        var timer = NewTimer(Timer.TIMER_ONELOOP_UPDATE, 1f, 1);
        var ticking = t.Add<DisplayObject>("ticking");
        // With framespeed 0 the object hears ENTER_FRAME in each of the three steps, giving one
        // "enter" to pair with each tick.
        ticking.framespeed = 0;
        ticking.addEventListener(Event.ENTER_FRAME, () => heard.Add("enter"));
        timer.start();
        t.Driver.Step(3);
        Assert.Equal(["enter", "tick", "enter", "tick", "enter", "tick"], heard.Select(h => h.Split('@')[0]));
    }

    [Fact]
    public void AHiddenTimerStandsStill()
    {
        var holder = t.Add<Sprite>("holder");
        var timer = t.Add<Timer>("timer", holder);
        timer.init(Timer.TIMER_LOOP_TIMES, 0.1f, Timer.TIMER_ENDLESS, null);
        timer.addEventListener(TimerEvent.TIMER, () => heard.Add("tick"));
        timer.start();
        // Only the parent is hidden, not the timer, so this also shows that visibility is taken
        // from above. A running timer would tick about ten times in these 60 steps.
        holder.visible = false;
        t.Driver.Step(60);
        Assert.Empty(heard);
        holder.visible = true;
        t.Driver.Step(60);
        Assert.NotEmpty(heard);
    }

    [Fact]
    public void DisposingATimerDropsItsHandlersAndBags()
    {
        var timer = NewTimer(Timer.TIMER_ONELOOP_UPDATE, 1f, 1, new Hashtable { ["updatePara"] = new Hashtable() });
        timer.start();
        t.Driver.Step(2);
        timer.Dispose();
        Assert.Null(timer.updatePara);
        Assert.False(timer.running);
        // The two steps before Dispose may already have ticked, so the count is compared with
        // itself and not with zero.
        int before = heard.Count;
        t.Driver.Step(5);
        Assert.Equal(before, heard.Count);
    }

    public void Dispose() => t.Dispose();
}
