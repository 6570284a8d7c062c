using System.Collections;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// The way a counter changes its number. The base shows the number at once; the counter tells
/// the kinds apart by <see cref="Name"/> ("ChangeTweenNum" counts up, "SaleTweenNum" pulses).
/// </summary>
public class NumEffect : DisplayObject
{
    public GameScoreScript? Target;
    public int score;
    public string Name = "NumEffect";

    /// <summary>Stores the counter and the number the effect starts from.</summary>
    public virtual void init(GameScoreScript Target, int score, IDictionary? Value)
    {
        this.Target = Target;
        this.score = score;
    }

    /// <summary>Shows the effect's number on the counter.</summary>
    public void ShowScore() => Target?.setNumber(score);

    public virtual void reInit() => score = 0;

    public virtual void reInit(int initScore) { }

    public virtual void Change(IDictionary Value) { }
}
