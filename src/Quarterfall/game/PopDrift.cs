using System.Collections;
using System.Numerics;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Game;

/// <summary>
/// What the two pop-ups of the game page share: they grow in from nothing (0.3 s, with a slight
/// overshoot), drift upwards on a 0.05 s tick while the rise shrinks, flicker on the ninth to
/// eleventh tick, and after the twelfth shrink to nothing (0.3 s). The subclass supplies the
/// content and what happens at the two ends, by the names of its tween callbacks.
/// </summary>
public abstract class PopDrift : DisplayObjectContainer
{
    public int frame;
    public float yJian = 0.015f;
    public float Jian_add = 0.0004f;
    public float y1;
    public bool endEvent;

    private EventHandlerFunction? tick;

    private EventHandlerFunction Tick => tick ??= updateFrame;

    /// <summary>Places the pop-up and takes its new height as the start of the drift.</summary>
    public new void SetFlashPostion(float x, float y)
    {
        base.SetFlashPostion(x, y);
        y1 = sceneObject.position.Y;
    }

    /// <summary>One tick of the drift, with f the ticks before this one.</summary>
    public void updateFrame()
    {
        yJian -= Jian_add;
        y1 += yJian;
        var p = sceneObject.position;
        sceneObject.position = new Vector3(p.X, y1, p.Z);

        int f = frame;
        frame = f + 1;
        if (f >= 8 && f <= 10)
        {
            var random = world.Random;
            scale = 0.95f + (random.NextSingle() * 0.15f - 0.05f);
            alpha = 0.95f + (random.NextSingle() * 0.1f - 0.05f);
        }
        else if (f == 11)
        {
            stop();
            world.Tweens.ScaleTo(sceneObject, new Hashtable
            {
                ["scale"] = Vector3.Zero,
                ["easeType"] = "easeInBack",
                ["time"] = 0.3f,
                ["oncompletetarget"] = sceneObject,
                ["oncomplete"] = CompletedCallback,
            });
        }
    }

    public void stop() => removeEventListener(Event.ENTER_FRAME, Tick);

    public void play() => addEventListener(Event.ENTER_FRAME, Tick);

    public override void Dispose()
    {
        if (deleted) return;
        clearEvents();
        base.Dispose();
    }

    /// <summary>The name of the subclass's operation called when the grow-in is over.</summary>
    protected abstract string ShownCallback { get; }

    /// <summary>The name of the subclass's operation called when the shrink is over.</summary>
    protected abstract string CompletedCallback { get; }

    /// <summary>Notes the start height and grows the pop-up in from nothing to its own scale.</summary>
    protected void GrowIn()
    {
        y1 = sceneObject.position.Y;
        framespeed = 0.05f;
        world.Tweens.ScaleFrom(sceneObject, new Hashtable
        {
            ["scale"] = Vector3.Zero,
            ["easeType"] = "easeOutBack",
            ["time"] = 0.3f,
            ["oncompletetarget"] = sceneObject,
            ["oncomplete"] = ShownCallback,
        });
    }

    /// <summary>The end: dispose, or, with "endEvent", announce it with this pop-up as data and stay.</summary>
    protected void End(string eventName)
    {
        if (endEvent) dispatchEvent(eventName, new EventData(this));
        else Dispose();
    }
}
