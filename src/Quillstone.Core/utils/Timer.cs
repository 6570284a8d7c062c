using System.Collections;
using Quillstone.Core.Display;

namespace Quillstone.Core.Utils;

/// <summary>
/// The framework's timer: a display object without a picture that a caller puts on a fresh empty
/// object, adds to a container of its own (so it lives and dies with it), sets up with
/// <see cref="init"/> and starts. It has two modes:
///
/// - counted (<see cref="TIMER_LOOP_TIMES"/>): "Timer" once per interval, and with a repeat
///   count N, "Timer_completed" one interval after the N-th tick (never with
///   <see cref="TIMER_ENDLESS"/>);
/// - one run (<see cref="TIMER_ONELOOP_UPDATE"/>): "Timer" every frame for the length of the run
///   with the progress under "Percent" in the update bag, shaped by the sprite's easing, then
///   "Timer_completed".
///
/// The timer steps in the late phase of the frame, after every display object's "enterframe" of
/// that frame, and only while its object is active: a timer inside a hidden container stands still.
/// </summary>
public class Timer : Sprite
{
    public const int TIMER_LOOP_TIMES = 1;
    public const int TIMER_ONELOOP_UPDATE = 2;
    public const int TIMER_ENDLESS = 10000;

    public int timer_type = TIMER_LOOP_TIMES;
    public int timer_repeatCount = 1;
    public int timer_currentCount;
    public bool timer_isDelay;
    public bool timer_running;
    public float timer_delay;
    public float timer_beginDelayTime;
    public float timer_lasttime;
    public float timer_pauseTimes;
    public TimerEvent? udateEventData;
    public TimerEvent? completedEventData;
    public IDictionary? updatePara;
    public IDictionary? completePara;

    public bool running => timer_running;

    public float delay
    {
        get => timer_delay;
        set => timer_delay = value;
    }

    public int repeatCount
    {
        get => timer_repeatCount;
        set => timer_repeatCount = value;
    }

    public int currentCount => timer_currentCount;

    private float now => world.Time.time;

    /// <summary>
    /// Sets the mode, the interval (counted) or the length of the run (one run) and the repeat
    /// count, and stops the timer. Bag keys: "delay" (start delay in seconds), "updatePara" and
    /// "completePara" (the bags the two events carry), "timer_ease" (the easing of a one run).
    /// </summary>
    public void init(int type, float delay, int repeatCount, IDictionary? Para)
    {
        timer_type = type;
        timer_delay = delay;
        timer_repeatCount = repeatCount;
        timer_currentCount = 0;
        timer_beginDelayTime = 0;
        timer_lasttime = 0;
        timer_pauseTimes = 0;
        timer_running = false;
        if (Para == null) return;

        if (BagReader.TryFloat(Para["delay"], out var startDelay))
        {
            timer_beginDelayTime = startDelay;
            if (startDelay > 0) timer_isDelay = true;
        }
        if (Para["updatePara"] is IDictionary update) updatePara = update;
        if (Para["completePara"] is IDictionary complete) completePara = complete;
        if (Para["timer_ease"] is EaseType ease) easetype = ease;
    }

    /// <summary>Runs the timer; after a stop it resumes where it stopped. The argument is not used.</summary>
    public void start(float _delay = 0)
    {
        if (timer_running) return;
        // Both times are 0 after init or reset, so the interval begins now; after a stop the
        // interval is shifted by the stopped span.
        timer_lasttime += now - timer_pauseTimes;
        timer_running = true;
    }

    public void stop()
    {
        if (!timer_running) return;
        timer_pauseTimes = now;
        timer_running = false;
    }

    /// <summary>Stops the timer and puts it back to its first interval, with its start delay armed again.</summary>
    public void reset()
    {
        stop();
        timer_currentCount = 0;
        timer_lasttime = 0;
        timer_pauseTimes = 0;
        if (timer_beginDelayTime > 0) timer_isDelay = true;
    }

    /// <summary>Seconds left in the current interval; 0 when the timer is not running.</summary>
    public float GetTimerLeftTimes()
    {
        if (!timer_running) return 0;
        if (timer_lasttime == 0) return timer_delay;
        return Math.Max(0, timer_delay - (now - timer_lasttime));
    }

    /// <summary>Forgets the events' data and bags, then every handler.</summary>
    public void ClearTimerEventPara()
    {
        ForgetEventData();
        clearEvents();
    }

    public override void Dispose()
    {
        if (deleted) return;
        stop();
        ForgetEventData();
        clearEvents();
        base.Dispose();
    }

    /// <summary>When the timer next does anything: the end of its start delay or interval; every frame in a one run.</summary>
    protected override float UpdateDueTime
    {
        get
        {
            if (!timer_running) return float.PositiveInfinity;
            if (timer_lasttime == 0) return float.NegativeInfinity;
            if (timer_isDelay) return timer_lasttime + timer_beginDelayTime;
            return timer_type switch
            {
                TIMER_LOOP_TIMES => timer_lasttime + timer_delay,
                TIMER_ONELOOP_UPDATE => float.NegativeInfinity,
                _ => float.PositiveInfinity,
            };
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!timer_running) return;
        if (timer_lasttime == 0) timer_lasttime = now;

        if (timer_isDelay)
        {
            if (now - timer_lasttime < timer_beginDelayTime) return;
            timer_isDelay = false;
            timer_lasttime = 0;   // the first interval begins in the next frame
            return;
        }

        switch (timer_type)
        {
            case TIMER_LOOP_TIMES: StepCounted(); break;
            case TIMER_ONELOOP_UPDATE: StepOneRun(); break;
        }
    }

    private void StepCounted()
    {
        if (now - timer_lasttime < timer_delay) return;
        timer_lasttime = now;
        timer_currentCount++;
        if (timer_repeatCount != TIMER_ENDLESS && timer_currentCount > timer_repeatCount)
        {
            Complete();
            return;
        }
        if (updatePara == null) dispatchEvent(TimerEvent.TIMER);
        else dispatchEvent(TimerEvent.TIMER, UpdateEvent(updatePara));
    }

    private void StepOneRun()
    {
        float elapsed = now - timer_lasttime;
        if (elapsed >= timer_delay)
        {
            Complete();
            return;
        }
        float p = elapsed / timer_delay;
        if (easetype != EaseType.linear) p = ApplyEasing(0, 1, p);
        updatePara ??= new Hashtable();
        var data = UpdateEvent(updatePara);
        // Written into the caller's own bag: listeners read it from there.
        updatePara["Percent"] = p;
        dispatchEvent(TimerEvent.TIMER, data);
    }

    private void Complete()
    {
        stop();
        if (completePara == null) dispatchEvent(TimerEvent.TIMER_COMPLETE);
        else dispatchEvent(TimerEvent.TIMER_COMPLETE, completedEventData = Reuse(completedEventData, completePara));
    }

    private TimerEvent UpdateEvent(IDictionary bag) => udateEventData = Reuse(udateEventData, bag);

    // The event object is made once and reused; a timer set up again with another bag gets a new one.
    private static TimerEvent Reuse(TimerEvent? made, IDictionary bag) =>
        made != null && ReferenceEquals(made.TimePara, bag) ? made : new TimerEvent(bag);

    private void ForgetEventData()
    {
        udateEventData = null;
        completedEventData = null;
        updatePara = null;
        completePara = null;
    }
}
