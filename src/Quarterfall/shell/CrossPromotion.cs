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
