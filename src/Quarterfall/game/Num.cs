using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

/// <summary>
/// One digit place of a counter: ten pre-made digit pictures of one style ("ScoreNum" or
/// "PopNum"), of which at most one is visible. The place itself is hidden when it shows nothing,
/// and the counter reads that to tell leading zeros apart.
/// </summary>
public class Num : DisplayObjectContainer
{
    public const string ScoreNumStyle = "ScoreNum";
    public const string PopNumStyle = "PopNum";

    public Template?[] ScoreNum = new Template?[10];
    public Template?[] PopNum = new Template?[10];
    public string NumName = ScoreNumStyle;
    public int currentNum;
    public List<DisplayObject?> NumberArray = new(10);
    public bool _isShow;

    public bool isShow
    {
        get => _isShow;
        set => _isShow = value;
    }

    /// <summary>
    /// Makes the ten pictures of the style at the place's origin, scaled by <paramref name="size"/>
    /// and, when <paramref name="sortName"/> is not empty, on that sorting layer and order. Only
    /// digit 0 stays visible, and only when <paramref name="show"/> is set.
    /// </summary>
    public void init(string type, bool show, float size, string sortName, int sortid)
    {
        NumName = type;
        isShow = show;
        for (int i = 0; i < 10; i++)
        {
            var template = getQuoteObj(i);
            DisplayObject? picture = null;
            if (template != null)
            {
                picture = template.Copy<DisplayObject>(world);
                addChild(picture, true, null);
                picture.SetFlashPostion(0, 0);
                picture.scale = size;
                if (sortName != "") picture.rendererLayer(sortName, sortid);
            }
            NumberArray.Add(picture);
        }
        Reset();
    }

    /// <summary>The template of a digit in the current style; null for an unknown style.</summary>
    public Template? getQuoteObj(int index) => NumName switch
    {
        ScoreNumStyle => ScoreNum[index],
        PopNumStyle => PopNum[index],
        _ => null,
    };

    /// <summary>Shows digit 0 to 9, or hides the place for −1. Other values are ignored.</summary>
    public void setNum(int tmp)
    {
        if (tmp == -1)
        {
            Gone(this);
            Gone(Picture(currentNum));
            currentNum = 0;
            return;
        }
        if (tmp < 0 || tmp > 9) return;
        Show(this);
        Gone(Picture(currentNum));
        Show(Picture(tmp));
        currentNum = tmp;
    }

    /// <summary>Back to a fresh place: hidden, unless it shows its 0.</summary>
    public void Reset()
    {
        currentNum = 0;
        Gone(this);
        for (int i = 0; i < NumberArray.Count; i++)
        {
            if (i == 0 && isShow) Show(NumberArray[i]);
            else Gone(NumberArray[i]);
        }
        if (isShow) Show(this);
    }

    public void Show(DisplayObject? d)
    {
        if (d != null) d.visible = true;
    }

    public void Gone(DisplayObject? d)
    {
        if (d != null) d.visible = false;
    }

    private DisplayObject? Picture(int digit) => digit >= 0 && digit < NumberArray.Count ? NumberArray[digit] : null;
}
