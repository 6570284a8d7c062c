using System.Collections;
using Quarterfall.Data;
using Quarterfall.Shell;
using Quillstone.Core.Events;

namespace Quarterfall.Scene;

/// <summary>
/// A stand-in for a page whose real content is not built yet: its template shows a coloured
/// backdrop with the page's caption, and a tap moves on, so every page change can be tried out.
/// On the menu the upper half leads to the game page and the lower half to the help page;
/// elsewhere a tap goes back to the menu.
/// </summary>
public sealed class PlaceholderPage : PageInterface
{
    /// <summary>The name of the page class this one stands in for, shown as its page name.</summary>
    public string StandsFor = "";

    /// <summary>Takes touches over the whole design area.</summary>
    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        InteractiveRect = (ScreenAdaptation.DesignWidth / 200f, -ScreenAdaptation.DesignHeight / 200f,
            ScreenAdaptation.DesignWidth / 100f, ScreenAdaptation.DesignHeight / 100f);
    }

    public override void OnShow(IDictionary Para)
    {
        if (init) return;
        init = true;
        PageName = StandsFor;
        addEventListener(MouseEvent.MOUSE_UP, TapHandle);
    }

    public override void Dispose()
    {
        clearEvents();
        base.Dispose();
    }

    private void TapHandle()
    {
        var s = stage;
        if (s == null) return;
        if (PAGE_INDEX != GameConfig.MENU_INDEX) s.BackToPage(GameConfig.MENU_INDEX);
        else if (mouseY < ScreenAdaptation.DesignHeight / 2) s.GoToPage(GameConfig.MAIN_INDEX);
        else s.GoToPage(GameConfig.HELP_INDEX);
    }
}
