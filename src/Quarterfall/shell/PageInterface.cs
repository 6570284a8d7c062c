using System.Collections;
using Quarterfall.Data;
using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>
/// The base of every full-screen page. The page manager creates a page from its template and
/// drives its life by name: <see cref="OnInit"/> when it is made (while it is still off screen),
/// <see cref="OnShow"/> once the slide onto it is over, and Dispose when the next page has
/// arrived. A page class defines all three for itself and starts (or ends) with the base steps
/// here; it attaches its input handlers in OnShow, so a page takes no input while it slides in.
/// </summary>
public class PageInterface : AdapteInterface, IPage
{
    /// <summary>The event a closing tip dispatches on its page.</summary>
    public const string CLOSEWINDOWSTIPEVENT = "closeTipEvent";

    /// <summary>Set by a page class's first OnShow; later calls return at once.</summary>
    public bool init;

    /// <summary>The page class's name, set by its OnShow.</summary>
    public string PageName = "PageInterface";

    /// <summary>The page id the page was created for.</summary>
    public int PAGE_INDEX;

    /// <summary>Makes the page its own root, so everything below it finds the page, and stores its id.</summary>
    public virtual void OnInit(int PAGE_INDEX)
    {
        SetRoot(this);
        this.PAGE_INDEX = PAGE_INDEX;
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
}
