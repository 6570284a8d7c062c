using System.Collections;
using Quarterfall.Engine.Routines;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quarterfall.Game;

/// <summary>
/// Counts the counter up to its new number step by step, one step per tick. The more is still
/// to count, the faster the ticks and the bigger the steps, so large jumps do not drag on. A
/// change that arrives while counting adds to what is pending, so the counter always ends at
/// the sum of all changes. When nothing is left it calls <see cref="Callback"/> on
/// <see cref="CallbackTarget"/> by name, when both are set.
/// </summary>
public class ChangeTweenNum : NumEffect
{
    public const string EffectName = "ChangeTweenNum";

    public int AddScore;
    public string? Callback;
    public SceneObject? CallbackTarget;
    public int tmp_add = 5;
    public float delay;

    private EventHandlerFunction? tick;
    private Routine? delayedStart;

    public ChangeTweenNum() => Name = EffectName;

    private EventHandlerFunction Tick => tick ??= ScoreAddScore;

    /// <summary>Starts from <paramref name="tScore"/>; the bag may name a "Callback" and its "CallbackTarget".</summary>
    public override void init(GameScoreScript Target, int tScore, IDictionary? Value)
    {
        base.init(Target, tScore, Value);
        Callback = Value?["Callback"] as string;
        CallbackTarget = Value?["CallbackTarget"] switch
        {
            SceneObject o => o,
            Component c => c.sceneObject,
            _ => null,
        };
        AddScore = 0;
        ShowScore();
    }

    /// <summary>Adds "Score" to the pending amount and (re)starts counting in steps of "add" (0 or none: 5).</summary>
    public override void Change(IDictionary Value)
    {
        int a = Value["Score"] is int s ? s : 0;
        int b = Value["add"] is int add ? add : 0;
        if (b == 0) b = 5;
        tmp_add = b;
        AddScore += a;

        (float spacing, int step) = AddScore switch
        {
            < 30 => (0.2f, b),
            < 100 => (0.02f, b <= 14 ? 15 : b),
            <= 150 => (0.01f, b),
            _ => (0.01f, b < 30 ? 30 : b),
        };
        framespeed = spacing;
        tmp_add = step;

        removeEventListener(Event.ENTER_FRAME, Tick);
        if (BagReader.TryFloat(Value["delay"], out var d)) delay = d;
        if (delay > 0)
        {
            delayedStart?.Stop();
            delayedStart = StartRoutine(WaitThenCount(delay));
        }
        else addEventListener(Event.ENTER_FRAME, Tick);
    }

    /// <summary>One tick: one step towards the new number, or, with nothing left, the end of counting.</summary>
    public void ScoreAddScore()
    {
        if (AddScore > 0)
        {
            int step = Math.Min(tmp_add, AddScore);
            score += step;
            AddScore -= step;
            ShowScore();
            return;
        }
        removeEventListener(Event.ENTER_FRAME, Tick);
        AddScore = 0;
        if (Callback != null && CallbackTarget != null) CallbackTarget.SendMessage(Callback);
    }

    /// <summary>The delayed start is over: count from now on.</summary>
    public void DelayDoHandle()
    {
        delayedStart = null;
        addEventListener(Event.ENTER_FRAME, Tick);
    }

    /// <summary>Shows <paramref name="initScore"/> at once and forgets what was still to count.</summary>
    public override void reInit(int initScore)
    {
        score = initScore;
        AddScore = 0;
        tmp_add = 5;
        ShowScore();
    }

    public override void Dispose()
    {
        if (deleted) return;
        removeEventListener(Event.ENTER_FRAME, Tick);
        delayedStart?.Stop();
        delayedStart = null;
        base.Dispose();
    }

    private IEnumerator WaitThenCount(float seconds)
    {
        yield return Wait.Seconds(seconds);
        DelayDoHandle();
    }
}
