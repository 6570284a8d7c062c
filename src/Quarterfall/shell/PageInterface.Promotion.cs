using Quarterfall.Data;
using Quarterfall.Platform;
using Quillstone.Core.Window;

namespace Quarterfall.Shell;

/// <summary>
/// The recommended-app offer every page can make: a popup with the app's title, its icon and
/// "view" / "close" buttons, for an app the game server names and the player has not opened
/// yet. The icon is fetched into the cache first; the popup appears at a later offer, at most
/// once per 10 000 calendar seconds, and only while the network is usable.
/// </summary>
public partial class PageInterface
{
    /// <summary>The loader of the recommended app's icon while it is fetched.</summary>
    public UHttp? DownLoadHttp;

    /// <summary>The popup this page shows; at most one.</summary>
    public Popup? PopupObj;

    /// <summary>
    /// Offers the recommended app. Without <paramref name="Show"/> a draw of [0, 10) must fall
    /// below the online chance <c>tuijian_Rate</c>; the icon must be cached, no popup may be up,
    /// and the time gate must allow it.
    /// </summary>
    public void showTuijianApp(bool Show)
    {
        if (!enableTuijian()) return;
        var data = GameData.getInstance();
        if (!UHttp.CheckLocalFile(data.tujian_icon + ".png"))
        {
            DownLoadTuijianIcon(data.tujian_icon);
            return;
        }
        if (PopupObj != null) return;
        if (!Show && world.Random.Next(10) >= data.tuijian_Rate) return;
        if (!EnablePopTui()) return;

        var popup = stage?.GetInstantiateObject("PopAd")?.GetComponent<Popup>();
        if (popup == null) return;
        addChild(popup, true, null);
        PopupObj = popup;
        popup.Init(
        [
            new poppara { type = poppara.TitleRow, title_id = 2 },
            new poppara { type = poppara.ImageRow },
            new poppara { type = poppara.CentreButtonRow, title_id = 3, ButtonName = "view" },
            new poppara { type = poppara.BottomButtonRow, title_id = 2, ButtonName = "close" },
        ]);
    }

    /// <summary>The popup has closed with the button <paramref name="ButtonName"/>: it goes, then "view" opens the app.</summary>
    public virtual void PopUpCloseHandle(string ButtonName)
    {
        PopupObj?.Dispose();
        PopupObj = null;
        if (ButtonName == "view") viewTuijianApp();
    }

    /// <summary>
    /// The time gate: the network is usable and 10 000 calendar seconds have passed since the last
    /// offer (a clock that ran backwards over a month end or the new year counts as long past).
    /// When it opens, the time is stamped.
    /// </summary>
    public bool EnablePopTui()
    {
        if (GameData.getInstance().NetAvailable == 0) return false;
        if (Util.GetTimesSince(Util.ReadIntPrefs("LastPopTuiTimes", 0)) < Constant.PopTuiTime) return false;
        Util.SaveIntPrefs("LastPopTuiTimes", Util.GetTimes());
        return true;
    }

    /// <summary>The server names a recommended app, with its icon, that the player has not opened and the native side can open.</summary>
    public bool enableTuijian()
    {
        var data = GameData.getInstance();
        return data.tujian_icon.Length > 0 && data.tujian_appId.Length > 0
            && Util.ReadIntPrefs(data.tujian_appId + "_tui", 0) != 1
            && PlatformServices.CanOpenStoreApp(data.tujian_appId);
    }

    /// <summary>Fetches the icon into the cache, unless a fetch is already running.</summary>
    public void DownLoadTuijianIcon(string IconName)
    {
        if (DownLoadHttp != null) return;
        var holder = (stage ?? throw new InvalidOperationException("a page fetches icons only once it is on the stage")).GetObject();
        holder.SetParent(sceneObject, keepWorld: false);
        DownLoadHttp = holder.AddComponent<UHttp>();
        DownLoadHttp.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, DownLoadCompletedHandle);
        DownLoadHttp.addEventListener(UHttp.EVENT_HTTP_ERROR, DownloadErrorHandle);
        DownLoadHttp.Read(IconName + ".png", UHttp.image, true, false, Constant.ImageServiceHost + Constant.image_Path);
    }

    /// <summary>The icon is in the cache now; the loader goes.</summary>
    public void DownLoadCompletedHandle() => DropDownload();

    public void DownloadErrorHandle() => DropDownload();

    /// <summary>Marks the app as opened (it is not offered again), opens its store page and reports it.</summary>
    public void viewTuijianApp()
    {
        var data = GameData.getInstance();
        Util.SaveIntPrefs(data.tujian_appId + "_tui", 1);
        var bridge = data.GameInterface as PhoneInterface;
        bridge?.OpenStoreApp(data.tujian_appId);
        bridge?.SubmitTuiStatistics(data.tujian_appId, Constant.WinsTuiType);
    }

    private void DropDownload()
    {
        DownLoadHttp?.Dispose();
        DownLoadHttp = null;
    }
}
