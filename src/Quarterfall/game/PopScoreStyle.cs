using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Utils;

namespace Quarterfall.Game;

/// <summary>
/// Floating points where they were earned: a digit counter (<see cref="Txt"/>), optionally with
/// a prefix picture just left of the number, that grows in, drifts up and goes away.
/// </summary>
public class PopScoreStyle : PopDrift
{
    public Template? extrasuffer_link;
    public float extrasuffer_width = 14;
    public GameScoreScript? Txt;
    public int s_t;
    public int _score;

    public int score => _score;

    protected override string ShownCallback => nameof(ScoreShow);
    protected override string CompletedCallback => nameof(PopScoreCompleted);

    /// <summary>Shows <paramref name="score"/> and starts. Bag keys (all optional): "endEvent", "initx", "inity", "extrasuffer_width".</summary>
    public void init(int score, IDictionary? Para)
    {
        _score = score;
        if (Para != null)
        {
            float px = x, py = y;
            if (BagReader.TryFloat(Para["initx"], out var ix)) px = ix;
            if (BagReader.TryFloat(Para["inity"], out var iy)) py = iy;
            SetFlashPostion(px, py);
            if (Para["endEvent"] is bool end) endEvent = end;
            if (BagReader.TryFloat(Para["extrasuffer_width"], out var w)) extrasuffer_width = w;
        }

        if (Txt != null)
        {
            addChild(Txt, true, null);
            Txt.init();
            Txt.setNumber(score);
            if (extrasuffer_link != null)
            {
                var prefix = extrasuffer_link.Copy<DisplayObject>(world);
                Txt.addChild(prefix, true, null);
                float highest = Txt.getFirstInViewPoston()?.x ?? 0;
                prefix.SetFlashPostion(highest - Txt.numWidth / 2 - extrasuffer_width / 2, 0);
            }
        }
        GrowIn();
    }

    /// <summary>The grow-in is over: start drifting.</summary>
    public void ScoreShow() => play();

    /// <summary>The shrink is over.</summary>
    public void PopScoreCompleted() => End(Event.POP_SCORE_END);
}
