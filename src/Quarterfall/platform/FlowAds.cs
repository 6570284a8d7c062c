using System.Collections;
using System.Numerics;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Display.Anim;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;

namespace Quarterfall.Platform;

/// <summary>
/// The cross-promotion strip: the icon of an app the game server names, swelling and shrinking,
/// with its description scrolling beside it; touching it opens the app's store page. One strip
/// lives in the scene for the whole run; the stage attaches it, the menu page and the pause and
/// level-up windows show it at a place, and leaving a page or closing a window hides it.
///
/// Its icon is loaded at most once per run, and only while there is a strip app the player has
/// not opened and the network is usable. Once the player opens the app, the strip stays hidden
/// for the rest of the run.
/// </summary>
public class FlowAds : DisplayObject
{
    /// <summary>The text window of the description, in design units.</summary>
    public const float InfoWidth = 120f;
    public const float InfoHeight = 25f;

    /// <summary>The longest description the ticker scrolls: about half a minute of it at one design unit a frame.</summary>
    public const int MaxInfoLength = 160;

    public const string SortLayer = "FlowAd";

    /// <summary>The icon loader, kept once made: a failed load is not tried again this run.</summary>
    public UHttp? Http;

    /// <summary>The scrolling text of the description.</summary>
    public Template? Fonts_link;

    public SimpleButton? Btn;
    public AnimScale? ImageAnim;
    public DisplayObjectContainer? appInfo;

    /// <summary>The icon is loaded and the strip can be shown.</summary>
    public bool loadAds;

    /// <summary>Plays the button click of a touch; the stage that attaches the strip sets it.</summary>
    public Action? playClick;

    private EventHandlerFunction? press;

    private EventHandlerFunction Press => press ??= PressFlowAdsHandle;

    private static GameData Data => GameData.getInstance();

    protected override void Start()
    {
        base.Start();
        if (appInfo != null) appInfo.mask.size = new Vector2(InfoWidth / 100f, InfoHeight / 100f);
        ShowApp(false);
        CheckImage();
    }

    /// <summary>The stage's start-up hook; the strip needs nothing then.</summary>
    public void Init()
    {
    }

    /// <summary>Shows the strip at a design position once its icon is loaded and the network is usable; before that, starts the load.</summary>
    public void ShowFlowAds(float xx, float yy)
    {
        if (loadAds && Data.NetAvailable != 0)
        {
            SetFlashPostion(xx, yy);
            ShowApp(true);
        }
        else if (!loadAds && Http == null)
        {
            CheckImage();
        }
    }

    public void HideFlowAds()
    {
        if (loadAds) ShowApp(false);
    }

    /// <summary>There is a strip app the player has not opened and the native side can open, and the network is usable.</summary>
    public bool CanShow()
    {
        var d = Data;
        return d.flowtujian_icon.Length > 0 && d.flowtui_appleId.Length > 0
            && Util.ReadIntPrefs(d.flowtui_appleId + "_flowtui", 0) != 1
            && d.NetAvailable != 0
            && PlatformServices.CanOpenStoreApp(d.flowtui_appleId);
    }

    /// <summary>Starts loading the strip app's icon, cached copy first; off the stage there is nothing to load with yet.</summary>
    public void CheckImage()
    {
        if (!CanShow() || stage == null) return;
        var holder = stage.GetObject();
        holder.SetParent(sceneObject, keepWorld: false);
        Http = holder.AddComponent<UHttp>();
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        Http.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        Http.Read(Data.flowtujian_icon + ".png", UHttp.image, true, false, Constant.ImageServiceHost + Constant.image_Path);
    }

    /// <summary>Shows or hides the icon, its pulse, the description and the touch area.</summary>
    public void ShowApp(bool Show)
    {
        if (Show)
        {
            if (appInfo != null) appInfo.visible = true;
            if (Btn != null)
            {
                Btn.visible = true;
                // Shown twice in a row, the strip still listens once.
                Btn.removeEventListener(MouseEvent.MOUSE_UP, Press);
                Btn.addEventListener(MouseEvent.MOUSE_UP, Press);
            }
            if (ImageAnim != null)
            {
                ImageAnim.visible = true;
                ImageAnim.RunAnim(false);
            }
            return;
        }
        if (ImageAnim != null)
        {
            ImageAnim.StopAnim();
            ImageAnim.visible = false;
        }
        Btn?.removeEventListener(MouseEvent.MOUSE_UP, Press);
        if (appInfo != null) appInfo.visible = false;
        if (Btn != null) Btn.visible = false;
    }

    public void loadCompletedHandle()
    {
        var icon = Http?.GetTexture();
        if (icon == null || ImageAnim == null) return;
        var renderer = ImageAnim.GetComponent<SpriteRenderer>() ?? ImageAnim.sceneObject.AddComponent<SpriteRenderer>();
        renderer.material.mainTexture = icon;
        renderer.sortingLayerName = SortLayer;
        ImageAnim.Init(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.08f, ["ScaleSmall"] = 0.12f });
        if (Data.flowAppInfo.Length > 0) AddInfoText();
        loadAds = true;
    }

    /// <summary>Nothing to show; the loader stays, so no second load is tried this run.</summary>
    public void loadErrorHandle()
    {
    }

    /// <summary>Opens the strip app's store page, puts the strip away for the run, marks the app as opened and reports it.</summary>
    public void PressFlowAdsHandle()
    {
        var d = Data;
        playClick?.Invoke();
        var bridge = d.GameInterface as PhoneInterface;
        bridge?.OpenStoreApp(d.flowtui_appleId);
        if (loadAds) ShowApp(false);
        loadAds = false;
        Util.SaveIntPrefs(d.flowtui_appleId + "_flowtui", 1);
        bridge?.SubmitTuiStatistics(d.flowtui_appleId, Constant.FlowTuiType);
    }

    /// <summary>Replaces the description with the current one.</summary>
    public void UpdateFlowInfo()
    {
        appInfo?.removeAllChild(true);
        AddInfoText();
    }

    private void AddInfoText()
    {
        if (appInfo == null || Fonts_link == null) return;
        var text = Fonts_link.Copy<MoveImageTxt>(world);
        appInfo.addChild(text, true, null);
        // The first pass starts at the window's left edge, so the label is read from its start
        // rather than shown cut off halfway along the window.
        text.x = -InfoWidth / 2;
        text.Init("font1", Shortened(Data.flowAppInfo), new Hashtable
        {
            [ImageText.Fonts_UpToLowDifference] = 0,
            [ImageText.Fonts_FontWidth] = 18,
            [ImageText.Fonts_SortLayer] = SortLayer,
            [ImageText.Fonts_SortId] = 1,
            [ImageText.Fonts_Scale] = 0.7f,
            [ImageText.Fonts_TextShowWidth] = InfoWidth,
        });
    }

    /// <summary>
    /// The description as the ticker shows it: at most <see cref="MaxInfoLength"/> characters, a
    /// longer one cut and ended with "...". Every character becomes a glyph object, and a pass of
    /// a longer text would outlast any look at the strip.
    /// </summary>
    internal static string Shortened(string info)
    {
        if (info.Length <= MaxInfoLength) return info;
        int cut = MaxInfoLength - 3;
        // A character made of two code units is kept whole or left out whole.
        if (char.IsHighSurrogate(info[cut - 1])) cut--;
        return string.Concat(info.AsSpan(0, cut), "...");
    }
}
