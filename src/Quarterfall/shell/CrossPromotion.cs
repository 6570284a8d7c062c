using Quarterfall.Platform;
using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>
/// What pages and windows ask of the cross-promotion: the stage's strip shown at a place or
/// hidden, its app panel put away, and the recommended-app offer made when a page is shown.
/// </summary>
public static class CrossPromotion
{
    /// <summary>Shows the stage's strip at a design position (the strip decides whether it has anything to show).</summary>
    public static void ShowFlowAds(Stage? stage, float xx, float yy) => stage?.FlowAdsObject?.ShowFlowAds(xx, yy);

    /// <summary>
    /// Shows the strip in the pause or level-up window: over the top bar, or, where the native
    /// side keeps the game page's bar and buttons in sight, centred in the gap between the board
    /// and the page's bottom buttons.
    /// </summary>
    public static void ShowFlowAdsInWindow(Stage? stage)
    {
        var (x, y) = PlatformServices.currentActivity is { stripKeepsGameBarClear: true } ? (ClearStripX, ClearStripY) : (240f, 80f);
        ShowFlowAds(stage, x, y);
    }

    /// <summary>The strip's place under the window's panel, over the bottom of the paused board, clear of the page's bar and buttons (it reaches 27 units left of it, 173 right and 26 up and down).</summary>
    public const float ClearStripX = 168, ClearStripY = 578;

    public static void HideFlowAds(Stage? stage) => stage?.FlowAdsObject?.HideFlowAds();

    /// <summary>Puts the strip's app panel away, once the strip has loaded its ads.</summary>
    public static void HideApp(Stage? stage)
    {
        var strip = stage?.FlowAdsObject;
        if (strip != null && strip.loadAds) strip.ShowApp(false);
    }

    /// <summary>
    /// The offer made when the menu or help page is shown: a draw of [0, 10) above 3, six times
    /// in ten, asks the page to offer the recommended app by its own rules.
    /// </summary>
    public static void OfferRecommendedApp(PageInterface page)
    {
        if (page.world.Random.Next(10) > 3) page.showTuijianApp(false);
    }
}
