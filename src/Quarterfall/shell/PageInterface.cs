using System.Collections;
using Quarterfall.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Shell;

/// <summary>
/// The base of every full-screen page. The page manager creates a page from its template and
/// drives its life by name: <see cref="OnInit"/> when it is made (while it is still off screen),
/// <see cref="OnShow"/> once the slide onto it is over, and Dispose when the next page has
/// arrived. A page class defines all three for itself and starts (or ends) with the base steps
/// here; it attaches its input handlers in OnShow, so a page takes no input while it slides in.
/// </summary>
public partial class PageInterface : AdapteInterface, IPage
{
    /// <summary>The event a closing tip dispatches on its page.</summary>
    public const string CLOSEWINDOWSTIPEVENT = Tip.ClosedEvent;

    /// <summary>Set by a page class's first OnShow; later calls return at once.</summary>
    public bool init;

    /// <summary>The page class's name, set by its OnShow.</summary>
    public string PageName = "PageInterface";

    /// <summary>The page id the page was created for.</summary>
    public int PAGE_INDEX;

    /// <summary>Holder of the page's tips, made on the first ShowTip.</summary>
    public DisplayObjectContainer? TipContainer;

    /// <summary>Makes the page its own root, so everything below it finds the page, and stores its id.</summary>
    public virtual void OnInit(int PAGE_INDEX)
    {
        SetRoot(this);
        this.PAGE_INDEX = PAGE_INDEX;
    }

    /// <summary>
    /// Between <see cref="OnInit"/> and the slide onto the page, with the parameters its
    /// <see cref="OnShow"/> will get: a page may put on show what it will open with, so the slide
    /// does not show an empty page. Nothing in the base.
    /// </summary>
    public virtual void OnShowing(IDictionary? Para)
    {
    }

    /// <summary>The base step of showing the page does nothing; page classes build on it.</summary>
    public virtual void OnShow(IDictionary Para)
    {
    }

    /// <summary>Applies the game data's music switch to the stage's music player.</summary>
    public void MusicSelectHandle()
    {
        var music = stage?.Music;
        if (music == null) return;
        if (GameData.getInstance().music) music.UnMute();
        else music.Mute();
    }

    /// <summary>Applies the game data's sound switch to the stage's sound player.</summary>
    public void SoundSelectHandle()
    {
        var sound = stage?.Sound;
        if (sound == null) return;
        if (GameData.getInstance().sound) sound.UnMute();
        else sound.Mute();
    }

    /// <summary>
    /// Shows a tip over the page, under the id 25 unless <paramref name="tipPara"/> names a
    /// "tipType". While a window of that id is registered nothing is shown, unless "isReplace"
    /// removes it first. Without <paramref name="fontPara"/> the text is centred, 0.9 of the
    /// 24-unit font, on the window layer.
    /// </summary>
    public void ShowTip(string fontName, string text, IDictionary? fontPara = null, IDictionary? tipPara = null)
    {
        var host = stage ?? throw new InvalidOperationException("a page shows tips only once it is on the stage");
        if (TipContainer == null)
        {
            TipContainer = host.GetObject().AddComponent<DisplayObjectContainer>();
            addChild(TipContainer, true, "TipContainer");
        }

        int id = tipPara?["tipType"] is int type ? type : WindowsBase.TipWindow_Id;
        if (tipPara?["isReplace"] is true) WindowsBase.RemoveWindow(id);
        if (WindowsBase.ContainWindow(id)) return;

        fontPara ??= new Hashtable
        {
            [ImageText.Fonts_OffY] = -15.0f,
            [ImageText.Fonts_FontWidth] = 24.0f,
            [ImageText.Fonts_SortLayer] = "win",
            [ImageText.Fonts_SortId] = 21,
            [ImageText.Fonts_Scale] = 0.9f,
            [ImageText.Fonts_RowWidth] = 1000.0f,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        };
        var tip = host.GetInstantiateObject("Tip")?.GetComponent<Tip>();
        if (tip == null) return;
        TipContainer.addChild(tip, true, null);
        tip.tipType = id;
        tip.Init(fontName, text, fontPara, tipPara);
    }
}
