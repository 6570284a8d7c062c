using System.Collections;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;
using Quillstone.Core.Utils;
using Timer = Quillstone.Core.Utils.Timer;

namespace Quillstone.Core.Window;

/// <summary>
/// A short message in a nine-piece frame near the bottom of the page that opens, stays for
/// <see cref="delayMiss"/> seconds and closes by itself. The frame's centre piece is stretched
/// to the laid-out text and the edge pieces to its width or height. Pages show tips only through
/// their ShowTip, which refuses a second tip while one of the same id is registered; a tip keeps
/// its id from Init until it is disposed at the end of its closing animation.
/// </summary>
public class Tip : WindowsBase
{
    /// <summary>What a closed tip dispatches on its page (the page base knows it as its closing-tip event).</summary>
    public const string ClosedEvent = "closeTipEvent";

    /// <summary>Source sizes of the frame pieces in design units: outer columns and centre column, top, centre and bottom rows.</summary>
    public const float SideWidth = 25, CentreWidth = 10, TopHeight = 17, CentreHeight = 13, BottomHeight = 21;

    /// <summary>The tip's design y before the portrait correction.</summary>
    public const float TipY = 680;

    public SimpleButton? closeBtn;
    public Sprite? Figure9Hoot;
    public DisplayObject? Figure9_left_top;
    public DisplayObject? Figure9_center_top;
    public DisplayObject? Figure9_right_top;
    public DisplayObject? Figure9_left_center;
    public DisplayObject? Figure9_center_center;
    public DisplayObject? Figure9_right_center;
    public DisplayObject? Figure9_left_bottom;
    public DisplayObject? Figure9_center_bottom;
    public DisplayObject? Figure9_right_bottom;
    public DisplayObjectContainer? Text;
    public Timer? DimissTimer;
    public float delayMiss = 1.3f;
    public bool autoClose = true;
    public bool needAdapte = true;
    public int _tipType = TipWindow_Id;

    public int tipType
    {
        get => _tipType;
        set => _tipType = value;
    }

    /// <summary>Lays the text out in the frame, places the tip and opens it under its id. <paramref name="Para"/> is not read.</summary>
    public void Init(string fontName, string txtstr, IDictionary FontPara, IDictionary? Para)
    {
        var hoot = Figure9Hoot ?? throw new InvalidOperationException("a tip needs its frame holder");
        addChild(hoot, true, null);
        if (closeBtn != null) hoot.addChild(closeBtn, true, null);
        if (Text != null) hoot.addChild(Text, true, null);
        foreach (var (piece, w, h) in Pieces())
        {
            if (piece == null) continue;
            hoot.addChild(piece, true, null);
            piece.alpha = 0.8f;
            piece.SetSourceWidth(w);
            piece.SetSourceHeight(h);
        }

        var host = stage ?? throw new InvalidOperationException("a tip needs the stage for its templates");
        DimissTimer = host.GetObject().AddComponent<Timer>();
        addChild(DimissTimer, true, null);
        DimissTimer.init(Timer.TIMER_ONELOOP_UPDATE, delayMiss, 1, null);

        float W = 0, H = 0;
        var text = host.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (text != null && Text != null)
        {
            Text.addChild(text, true, null);
            text.Init(fontName, txtstr, FontPara);
            W = text.FontWidth;
            H = text.FontHeight;
            text.y = -text.FontHeight / 2;
        }
        LayOutFrame(hoot, W, H);

        if (closeBtn != null) closeBtn.visible = false;
        SetFlashPostion(x, TipY);
        Init(tipType, new Hashtable { ["needAdapte"] = needAdapte });
    }

    /// <summary>Fully open: the self-closing timer starts.</summary>
    public override void WindowsIn(string para)
    {
        if (!autoClose || DimissTimer == null) return;
        DimissTimer.addEventListener(TimerEvent.TIMER_COMPLETE, WaitDissComplete);
        DimissTimer.start();
    }

    /// <summary>The tip has been open long enough: close it.</summary>
    public void WaitDissComplete()
    {
        DimissTimer?.removeEventListener(TimerEvent.TIMER_COMPLETE, WaitDissComplete);
        HideWindow("test");
    }

    /// <summary>
    /// Closed: the tip goes away, its id is free again, and then its page hears "closeTipEvent",
    /// so a listener may at once show the next tip.
    /// </summary>
    public override void WindowsOut(string Type)
    {
        var page = root as EventDispatcher;
        Dispose();
        page?.dispatchEvent(ClosedEvent);
    }

    public override void Dispose()
    {
        if (deleted) return;
        DimissTimer?.Dispose();
        DimissTimer = null;
        base.Dispose();
    }

    /// <summary>
    /// The centre piece covers the text (W × H) around the origin; the edge pieces touch it, as
    /// wide or as high as it, and the corners close the frame.
    /// </summary>
    private void LayOutFrame(Sprite hoot, float W, float H)
    {
        float left = -W / 2 - SideWidth / 2, right = W / 2 + SideWidth / 2;
        float top = -H / 2 - TopHeight / 2, bottom = H / 2 + BottomHeight / 2;
        Place(Figure9_center_center, 0, 0, W, H);
        Place(Figure9_center_top, 0, top, W, null);
        Place(Figure9_center_bottom, 0, bottom, W, null);
        Place(Figure9_left_center, left, 0, null, H);
        Place(Figure9_right_center, right, 0, null, H);
        Place(Figure9_left_top, left, top, null, null);
        Place(Figure9_right_top, right, top, null, null);
        Place(Figure9_left_bottom, left, bottom, null, null);
        Place(Figure9_right_bottom, right, bottom, null, null);
        hoot.SetSourceWidth(SideWidth + W + SideWidth);
        hoot.SetSourceHeight(TopHeight + H + BottomHeight);
    }

    private static void Place(DisplayObject? piece, float px, float py, float? width, float? height)
    {
        if (piece == null) return;
        piece.SetFlashPostion(px, py);
        if (width is float w) piece.width = w;
        if (height is float h) piece.height = h;
    }

    private IEnumerable<(DisplayObject? piece, float width, float height)> Pieces()
    {
        yield return (Figure9_left_top, SideWidth, TopHeight);
        yield return (Figure9_center_top, CentreWidth, TopHeight);
        yield return (Figure9_right_top, SideWidth, TopHeight);
        yield return (Figure9_left_center, SideWidth, CentreHeight);
        yield return (Figure9_center_center, CentreWidth, CentreHeight);
        yield return (Figure9_right_center, SideWidth, CentreHeight);
        yield return (Figure9_left_bottom, SideWidth, BottomHeight);
        yield return (Figure9_center_bottom, CentreWidth, BottomHeight);
        yield return (Figure9_right_bottom, SideWidth, BottomHeight);
    }
}
