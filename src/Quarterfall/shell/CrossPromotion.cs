using System.Reflection;
using Quillstone.Core.Display;

namespace Quarterfall.Shell;

/// <summary>
/// What pages and windows ask of the cross-promotion: the strip shown at a place or hidden, its
/// app panel put away, and the recommended-app offer. The strip and the offer are spoken to by
/// name, as the stage and the page manager speak to the strip, so an inert strip in the scene (or
/// a page base without the offer) simply does nothing.
/// </summary>
public static class CrossPromotion
{
    /// <summary>Shows the stage's strip at a design position (the strip decides whether it has anything to show).</summary>
    public static void ShowFlowAds(Stage? stage, float xx, float yy)
    {
        var strip = stage?.FlowAdsObject;
        if (strip == null) return;
        var show = strip.GetType().GetMethod("ShowFlowAds", BindingFlags.Public | BindingFlags.Instance, [typeof(float), typeof(float)]);
        show?.Invoke(strip, [xx, yy]);
    }

    public static void HideFlowAds(Stage? stage) => stage?.FlowAdsObject?.sceneObject.TrySendMessage("HideFlowAds");

    /// <summary>Puts the strip's app panel away, once the strip has loaded its ads.</summary>
    public static void HideApp(Stage? stage)
    {
        var strip = stage?.FlowAdsObject;
        if (strip == null) return;
        var loaded = strip.GetType().GetField("loadAds", BindingFlags.Public | BindingFlags.Instance);
        if (loaded?.GetValue(strip) is true) strip.sceneObject.TrySendMessage("ShowApp", false);
    }

    /// <summary>
    /// The offer made when the menu or help page is shown: a draw of [0, 10) above 3, six times
    /// in ten, asks the page to offer the recommended app by its own rules.
    /// </summary>
    public static void OfferRecommendedApp(PageInterface page)
    {
        if (page.world.Random.Next(10) > 3) page.sceneObject.TrySendMessage("showTuijianApp", false);
    }
}
