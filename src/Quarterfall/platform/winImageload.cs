// The popup rows keep the game's own lower-case names.
#pragma warning disable CS8981

using System.Collections;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Platform;

/// <summary>
/// A popup's image row (80 design units high): the recommended app's icon, loaded with its own
/// loader, cached copy first. Until the icon is there, and when it cannot be loaded, the row is empty.
/// </summary>
public class winImageload : DisplayObject, IPopupRow
{
    public const string SortLayer = "winAd";

    public Popup? Popup_Root;
    public UHttp? Http;

    /// <summary>Where the icon shows; hidden until it is loaded.</summary>
    public DisplayObject? Images;

    public void init(IDictionary para)
    {
        var host = stage;
        if (host == null) return;
        var holder = host.GetObject();
        holder.SetParent(sceneObject, keepWorld: false);
        Http = holder.AddComponent<UHttp>();
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, LoadCompletedHandle);
        Http.Read(GameData.getInstance().tujian_icon + ".png", UHttp.image, true, false, Constant.ImageServiceHost + Constant.image_Path);
    }

    public void LoadCompletedHandle()
    {
        var icon = Http?.GetTexture();
        if (icon == null || Images == null) return;
        var renderer = Images.GetComponent<SpriteRenderer>() ?? Images.sceneObject.AddComponent<SpriteRenderer>();
        renderer.material.mainTexture = icon;
        Images.rendererLayer(SortLayer, 1);
        Images.visible = true;
    }

    public override void Dispose()
    {
        if (deleted) return;
        Popup_Root = null;
        Http?.Dispose();
        Http = null;
        base.Dispose();
    }
}
