using System.Collections;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;
using Quillstone.Core.Utils.Geom;

namespace Quarterfall.Game;

/// <summary>
/// A number drawn with digit pictures: a row of <see cref="wei"/> digit places (<see cref="Num"/>,
/// index 0 the units) spaced <see cref="numWidth"/> apart and aligned left, right or centred on
/// the counter's origin. <see cref="setNumber"/> shows a number at once; <see cref="TweenToNumber"/>
/// goes through the number effect of the template (counting up, or a pulse), made on first use.
/// Leading zeros are hidden unless <see cref="showAll"/> is set.
/// </summary>
public class GameScoreScript : DisplayObjectContainer
{
    public Template? num;
    public Template? Effect_Link;
    public string Name = "";
    public int wei;
    public string SortName = "";
    public int SortId;
    public bool showAll;
    public string align = "center";
    public float numWidth = 0.5f;
    public float Sale = 1;
    public List<Num> NumList = new();
    public int currentScore;
    public NumEffect? NumTween;
    public bool hadInit;

    /// <summary>The first call makes the places and shows <see cref="currentScore"/>; later calls show 0 again.</summary>
    public void init()
    {
        if (hadInit)
        {
            ReInit(0);
            return;
        }
        hadInit = true;
        numWidth *= 100;
        if (num != null)
        {
            for (int i = 0; i < wei; i++)
            {
                var place = num.Copy<Num>(world);
                addChild(place, true, null);
                place.SetFlashPostion(0, 0);
                place.init(Name, showAll, Sale, SortName, SortId);
                NumList.Add(place);
            }
        }
        setNumber(currentScore);
    }

    /// <summary>Shows the number at once. A lower number than the one shown resets every place first.</summary>
    public void setNumber(int score)
    {
        if (score < currentScore)
            foreach (var place in NumList) place.Reset();
        currentScore = score;
        int shown = 0;
        int places = Math.Min(wei, NumList.Count);
        long power = 1;
        for (int k = 0; k < places; k++, power *= 10)
        {
            var place = NumList[k];
            int d = (int)(score / power % 10);
            bool leadingZero = k > 0 && d == 0 && score <= power * 10 - 1 && (score == 0 || !place.visible);
            if (leadingZero)
            {
                if (showAll)
                {
                    shown = places;
                    break;
                }
                if (!place.visible) break;
                place.setNum(-1);
                continue;
            }
            place.setNum(d);
            shown++;
        }
        if (showAll) shown = places;
        for (int p = 0; p < shown; p++) NumList[p].x = getpositionX(p, shown);
    }

    /// <summary>
    /// Hands the number to the number effect, creating it on first use. A counting effect adds
    /// <paramref name="score"/> in steps of "addNum" (after "delay" seconds when given); a pulse
    /// shows <paramref name="score"/> and pulses. The bag may be absent.
    /// </summary>
    public void TweenToNumber(int score, IDictionary? Value = null)
    {
        if (NumTween == null)
        {
            if (Effect_Link == null) return;
            NumTween = Effect_Link.Copy<NumEffect>(world);
            addChild(NumTween, true, null);
            switch (NumTween.Name)
            {
                case ChangeTweenNum.EffectName:
                    NumTween.init(this, currentScore, new Hashtable
                    {
                        ["Callback"] = Value?["callback"],
                        ["updateCallback"] = Value?["updateCallback"],
                        ["CallbackTarget"] = Value?["callbackTarget"],
                    });
                    break;
                case SaleTweenNum.EffectName:
                    var bag = new Hashtable();
                    if (Value != null && BagReader.TryFloat(Value["SaleDelay"], out var saleDelay)) bag["SaleDelay"] = saleDelay;
                    NumTween.init(this, currentScore, bag);
                    break;
                default:
                    world.Log.Write("eroor=====init=========================");
                    break;
            }
        }

        switch (NumTween.Name)
        {
            case ChangeTweenNum.EffectName:
                var change = new Hashtable { ["Score"] = score, ["add"] = Value?["addNum"] };
                if (Value != null && BagReader.TryFloat(Value["delay"], out var delay)) change["delay"] = delay;
                NumTween.Change(change);
                break;
            case SaleTweenNum.EffectName:
                NumTween.Change(new Hashtable { ["Score"] = score });
                break;
            default:
                world.Log.Write("eroor=====cahnge=========================");
                break;
        }
    }

    /// <summary>Shows <paramref name="InitScore"/> again: at once, through the counting effect, or not at all with a pulse.</summary>
    public void ReInit(int InitScore)
    {
        switch (NumTween)
        {
            case null: setNumber(InitScore); break;
            case ChangeTweenNum counting: counting.reInit(InitScore); break;
        }
    }

    /// <summary>The x of place <paramref name="p"/> when <paramref name="weiNum"/> places are shown.</summary>
    public float getpositionX(int p, int weiNum)
    {
        float w = numWidth;
        return align switch
        {
            "left" => (weiNum - 1 - p) * w + w / 2,
            "right" => -w / 2 - p * w,
            _ when weiNum % 2 == 1 => (weiNum / 2 - p) * w,
            _ => (weiNum / 2 - p) * w - w / 2,
        };
    }

    /// <summary>The design position of the highest visible place, or null when none is visible.</summary>
    public Point? getFirstInViewPoston()
    {
        for (int k = NumList.Count - 1; k >= 0; k--)
            if (NumList[k].visible) return NumList[k].Postion;
        return null;
    }

    public override void Dispose()
    {
        if (deleted) return;
        NumTween?.Dispose();
        NumTween = null;
        base.Dispose();
    }
}
