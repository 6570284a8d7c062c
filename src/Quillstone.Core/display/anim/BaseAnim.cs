using System.Collections;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quillstone.Core.Display.Anim;

/// <summary>
/// The base of the idle animations: a container that steps through numbered phases on its own
/// "enterframe" tick, timing each phase from the engine time at which it began. A phase change
/// clears the stamp, so the tick after a change only stamps the clock again. An optional delay
/// holds the first movement back once. Subclasses record the value they animate, read their own
/// keys of the set-up bag, move the object in <see cref="StepPhase"/> and put it back in
/// <see cref="ResetToSource"/>.
///
/// Life: Init (once; later calls are ignored) → RunAnim → phases → StopAnim, or the end of the
/// last phase without looping → RunAnim again.
/// </summary>
public abstract class BaseAnim : DisplayObjectContainer
{
    public int AnimDirect;
    public float isTime;
    public float AnimDelay;
    public bool _isRunAnim;
    public bool _isLoop;
    public bool _isInit;
    public bool _autoStart;

    private EventHandlerFunction? tick;

    public bool isRunAnim
    {
        get => _isRunAnim;
        set => _isRunAnim = value;
    }

    public bool isLoop
    {
        get => _isLoop;
        set => _isLoop = value;
    }

    public bool isInit
    {
        get => _isInit;
        set => _isInit = value;
    }

    public bool autoStart
    {
        get => _autoStart;
        set => _autoStart = value;
    }

    private EventHandlerFunction Tick => tick ??= UpdateAnim;

    /// <summary>Sets the animation up from the bag ("isLoop", "AnimDelay", "autoStart" and the subclass's keys).</summary>
    public void Init(IDictionary? Para)
    {
        if (_isInit) return;
        AnimDirect = 0;
        isTime = 0;
        AnimDelay = 0;
        _isRunAnim = false;
        _isLoop = false;
        _isInit = true;
        if (Para != null)
        {
            if (Para["isLoop"] is bool loop) _isLoop = loop;
            if (BagReader.TryFloat(Para["AnimDelay"], out var delay)) AnimDelay = delay;
            if (Para["autoStart"] is bool start) _autoStart = start;
        }
        // Once per engine frame, up to 125 frames per second.
        framespeed = 0.008f;
        RecordSource();
        if (Para != null) ReadPara(Para);
        if (_autoStart) RunAnim(true);
    }

    /// <summary>Starts the animation; a running one restarts only when <paramref name="restart"/> is set.</summary>
    public void RunAnim(bool restart)
    {
        if (!_isInit) Init(new Hashtable());
        if (_isRunAnim)
        {
            if (!restart) return;
            StopAnim();
        }
        _isRunAnim = true;
        isTime = world.Time.time;
        addEventListener(Event.ENTER_FRAME, Tick);
    }

    /// <summary>One tick: stamp the clock, wait out the delay, or step the current phase.</summary>
    public void UpdateAnim()
    {
        float now = world.Time.time;
        if (isTime == 0)
        {
            isTime = now;
            return;
        }
        float t = now - isTime;
        if (AnimDelay > 0)
        {
            if (t > AnimDelay)
            {
                isTime = 0;
                AnimDelay = 0;
            }
            return;
        }
        StepPhase(t);
    }

    /// <summary>Stops the animation and puts the object back as it was.</summary>
    public void StopAnim()
    {
        if (!_isInit) return;
        removeEventListener(Event.ENTER_FRAME, Tick);
        ResetToSource();
        _isRunAnim = false;
        AnimDirect = 0;
        isTime = 0;
    }

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, Tick);
        base.Dispose();
    }

    /// <summary>Moves to another phase; its clock starts on the next tick.</summary>
    protected void ChangePhase(int phase)
    {
        AnimDirect = phase;
        isTime = 0;
    }

    /// <summary>Notes the value the animation starts from and returns to.</summary>
    protected abstract void RecordSource();

    /// <summary>Reads the subclass's own keys of the set-up bag.</summary>
    protected abstract void ReadPara(IDictionary Para);

    /// <summary>Advances the current phase, <paramref name="t"/> seconds after it began.</summary>
    protected abstract void StepPhase(float t);

    /// <summary>Puts the animated value back to the recorded source.</summary>
    protected abstract void ResetToSource();
}
