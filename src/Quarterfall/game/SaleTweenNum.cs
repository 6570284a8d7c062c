using System.Collections;
using Quillstone.Core.Events;

namespace Quarterfall.Game;

/// <summary>
/// Shows the new number at once and pulses the counter: its scale grows from 1 to 1.5 in
/// <see cref="SaledoTime"/> seconds and shrinks back to exactly 1 in as long again.
/// </summary>
public class SaleTweenNum : NumEffect
{
    public const string EffectName = "SaleTweenNum";

    public float SaledoTime = 0.3f;
    public float SaleCurTime;
    public bool DoBack;

    private EventHandlerFunction? tick;

    public SaleTweenNum()
    {
        Name = EffectName;
        framespeed = 0.01f;
    }

    private EventHandlerFunction Tick => tick ??= UpdateTween;

    /// <summary>Shows "Score" and starts the pulse again from its beginning.</summary>
    public override void Change(IDictionary Value)
    {
        score = Value["Score"] is int s ? s : 0;
        ShowScore();
        DoBack = false;
        SaleCurTime = 0;
        removeEventListener(Event.ENTER_FRAME, Tick);
        addEventListener(Event.ENTER_FRAME, Tick);
    }

    /// <summary>One tick of the pulse, timed from the start of the current half.</summary>
    public void UpdateTween()
    {
        float now = world.Time.time;
        if (SaleCurTime == 0) SaleCurTime = now;
        float t = (now - SaleCurTime) / SaledoTime;
        if (t < 1)
        {
            float grow = DoBack ? linear(0.5f, 0, t) : linear(0, 0.5f, t);
            if (Target != null) Target.scale = 1 + grow;
            return;
        }
        if (!DoBack)
        {
            SaleCurTime = 0;
            DoBack = true;
            return;
        }
        if (Target != null) Target.scale = 1;
        removeEventListener(Event.ENTER_FRAME, Tick);
    }

    /// <summary>Linear interpolation with the fraction clamped to 0 .. 1.</summary>
    public float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0, 1);

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, Tick);
        base.Dispose();
    }
}
