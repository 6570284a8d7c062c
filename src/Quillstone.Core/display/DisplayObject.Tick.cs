using Quillstone.Core.Events;

namespace Quillstone.Core.Display;

public partial class DisplayObject
{
    /// <summary>Whether this object sits in its world's list of ticking objects (it leaves it lazily).</summary>
    internal bool inTickList;

    public bool isFrameRunning => display_mc_runing;

    /// <summary>Seconds between two "enterframe" events.</summary>
    public float framespeed
    {
        get => display_mc_speed;
        set => display_mc_speed = value;
    }

    /// <summary>"enterframe" events per second; a new value also sets <see cref="framespeed"/> to its inverse.</summary>
    public int framerate
    {
        get => display_mc_framerate;
        set
        {
            if (value == display_mc_framerate) return;
            display_mc_framerate = value;
            framespeed = 1f / value;
        }
    }

    /// <summary>"enterframe" takes one handler at a time: while the tick runs a second one is ignored.</summary>
    public override void addEventListener(string eventName, EventHandlerFunction handler)
    {
        if (eventName == Event.ENTER_FRAME)
        {
            if (display_mc_runing) return;
            base.addEventListener(eventName, handler);
            StartFrameTick();
            return;
        }
        base.addEventListener(eventName, handler);
    }

    /// <summary>"enterframe" takes one handler at a time: while the tick runs a second one is ignored.</summary>
    public override void addEventListener(string eventName, DataEventHandlerFunction handler)
    {
        if (eventName == Event.ENTER_FRAME)
        {
            if (display_mc_runing) return;
            base.addEventListener(eventName, handler);
            StartFrameTick();
            return;
        }
        base.addEventListener(eventName, handler);
    }

    /// <summary>Removing any "enterframe" handler stops the tick.</summary>
    public override void removeEventListener(string eventName, EventHandlerFunction handler)
    {
        if (eventName == Event.ENTER_FRAME) StopFrameTick();
        base.removeEventListener(eventName, handler);
    }

    /// <summary>Removing any "enterframe" handler stops the tick.</summary>
    public override void removeEventListener(string eventName, DataEventHandlerFunction handler)
    {
        if (eventName == Event.ENTER_FRAME) StopFrameTick();
        base.removeEventListener(eventName, handler);
    }

    /// <summary>Stops the tick, then drops every handler.</summary>
    public override void clearEvents()
    {
        StopFrameTick();
        base.clearEvents();
    }

    /// <summary>Starts the tick afresh: the first "enterframe" comes no sooner than one frame later.</summary>
    private void StartFrameTick()
    {
        display_mc_lastTime = 0;
        display_mc_runing = true;
        FrameTicks.Add(this);
    }

    public void StopFrameTick() => display_mc_runing = false;

    /// <summary>
    /// The time of the next "enterframe": the earliest time at which <see cref="StepFrameTick"/>
    /// finds the tick's length passed, in its own float arithmetic, so a host that sleeps until then
    /// wakes for the very frame that dispatches. The tick's first visit, which notes the time, is
    /// due at once.
    /// </summary>
    internal float NextTickTime
    {
        get
        {
            float last = display_mc_lastTime, speed = display_mc_speed;
            if (last == 0) return float.NegativeInfinity;
            float due = last + speed;
            while (due - last < speed) due = MathF.BitIncrement(due);
            while (MathF.BitDecrement(due) - last >= speed) due = MathF.BitDecrement(due);
            return due;
        }
    }

    /// <summary>
    /// One frame of the tick: the first visit only notes the time; later visits dispatch
    /// "enterframe" once at least <see cref="framespeed"/> seconds have passed since the last one.
    /// Frames are not caught up. Inactive objects are skipped.
    /// </summary>
    internal void StepFrameTick(float now)
    {
        if (isDestroyed || !enabled || !sceneObject.activeInHierarchy) return;
        if (display_mc_lastTime == 0) display_mc_lastTime = now;
        if (now - display_mc_lastTime < display_mc_speed) return;
        display_mc_lastTime = now;
        dispatchEvent(Event.ENTER_FRAME);
    }
}
