/*
 * Captions the back button in OnInit, hooks its release to BackHandle in OnShow and unhooks it in
 * Dispose; the button and caption holder must be assigned before those calls, because a null one
 * is skipped silently.
 */
using System.Collections;
using Quarterfall.Data;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;

namespace Quarterfall.Shell;

/// <summary>The help page: its picture explains the rules and the controls, and BACK MENU returns to the menu.</summary>
public class HelpPage : PageInterface, IBackButton
{
    public const string Name = "HelpPage";

    public SimpleButton? BackButton;
    public DisplayObjectContainer? backTxt;

    public SimpleButton? backButton => BackButton;

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        // Without a holder the page only lacks its caption; OnShow still hooks the button.
        if (backTxt == null) return;
        ButtonCaption.Add(backTxt, stage, "BACK MENU", new Hashtable
        {
            [ImageText.Fonts_OffY] = -14f,
            [ImageText.Fonts_FontWidth] = 18f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_SortLayer] = "GroundLayer",
            [ImageText.Fonts_SortId] = 8,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    public override void OnShow(IDictionary Para)
    {
        // Once init is set, a further OnShow neither registers BackHandle again nor makes another
        // draw for the app offer.
        if (init) return;
        init = true;
        PageName = Name;
        CrossPromotion.OfferRecommendedApp(this);
        BackButton?.addEventListener(MouseEvent.MOUSE_UP, BackHandle);
    }

    public void BackHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        stage?.BackToPage(GameConfig.MENU_INDEX);
    }

    public override void Dispose()
    {
        // Does nothing once deleted is set; otherwise the removal must name the same event and
        // method that OnShow registered.
        if (deleted) return;
        BackButton?.removeEventListener(MouseEvent.MOUSE_UP, BackHandle);
        clearEvents();
        base.Dispose();
    }
}
