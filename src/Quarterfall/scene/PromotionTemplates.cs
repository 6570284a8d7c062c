using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Display.Anim;

namespace Quarterfall.Scene;

/// <summary>
/// The cross-promotion's scene content: the strip (icon on the left at the strip's origin, its
/// backing and touch area, and the masked text window to the right) and the recommended-app
/// popup with its four row kinds, a panel and a dimmed backdrop that takes every touch around it.
/// </summary>
public static class PromotionTemplates
{
    public const string PopupLayer = "winAd";

    // The strip's parts, in engine units from the icon's centre.
    private const float IconSide = 0.40f;
    private const float BackingX = 0.73f;
    private const float InfoX = 0.99f;

    // The popup's rows stack these heights, in design units.
    public const float TitleHeight = 42f;
    public const float CentreButtonHeight = 35f;
    public const float BottomButtonHeight = 40f;
    public const float ImageHeight = 80f;

    private const float IconInFrame = 0.62f;

    /// <summary>The row pictures are drawn a little smaller than painted, so the rows' fixed heights hold them with a gap.</summary>
    private const float RowPictureScale = 0.85f;

    /// <summary>Builds the strip into the world, named for the stage to find.</summary>
    public static FlowAds Strip(World world)
    {
        var o = world.CreateObject(GameStage.FlowAdsName);
        var strip = o.AddComponent<FlowAds>(s => s.Fonts_link = UiTemplates.MovingFont);

        var icon = world.CreateObject("ImageAnim", o);
        icon.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(IconSide, IconSide);
            r.sortingLayerName = FlowAds.SortLayer;
            r.sortingOrder = 2;
        });
        strip.ImageAnim = icon.AddComponent<AnimScale>();

        var backing = ArtSprite.Make(world, ArtNames.FlowStrip, o, FlowAds.SortLayer, 0);
        backing.name = "Btn";
        backing.localPosition = new Vector3(BackingX, 0, 0);
        backing.AddComponent<BoxCollider2D>(c => c.size = GameArt.Sheet(ArtNames.FlowStrip).CellSizeInUnits);
        strip.Btn = backing.AddComponent<SimpleButton>();

        var info = world.CreateObject("appInfo", o);
        info.localPosition = new Vector3(InfoX, 0, 0);
        strip.appInfo = info.AddComponent<DisplayObjectContainer>();
        return strip;
    }

    /// <summary>The popup with its row templates, its panel and a backdrop over the whole screen.</summary>
    public static Template PopAd { get; } = new("PopAd", world =>
    {
        var o = UiTemplates.PopAd(Title, null, CentreButton, BottomButton, Image).Instantiate(world);
        // The backdrop carries the popup's touch area onto its layer, above everything on the page.
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.size = new Vector2(20f, 20f);
            r.color = new Color(0f, 0f, 0f, 0.55f);
            r.sortingLayerName = PopupLayer;
            r.sortingOrder = -1;
        });
        ArtSprite.Make(world, ArtNames.PopupPanel, o, PopupLayer, 0);
        return o;
    });

    private static readonly Template Title = new("wintop", world =>
    {
        var o = world.CreateObject("wintop");
        o.AddComponent<wintop>(r => r.title = Pictures(ArtNames.PopupTitle, PromoArt.Titles.Length, 1f)).SetSourceHeight(TitleHeight);
        return o;
    });

    private static readonly Template CentreButton = new("wincenterbutton", world =>
    {
        var o = world.CreateObject("wincenterbutton");
        var row = o.AddComponent<wincenterbutton>(r => r.title = Pictures(ArtNames.PopupLabel, PromoArt.Labels.Length, RowPictureScale));
        row.SetSourceHeight(CentreButtonHeight);
        row.ButtonBG = RowButton(world, o, ArtNames.PopupButtonCenter, CentreButtonHeight);
        return o;
    });

    private static readonly Template BottomButton = new("winButtomButton", world =>
    {
        var o = world.CreateObject("winButtomButton");
        var row = o.AddComponent<winButtomButton>(r => r.title = Pictures(ArtNames.PopupLabel, PromoArt.Labels.Length, RowPictureScale));
        row.SetSourceHeight(BottomButtonHeight);
        row.ButtonBG = RowButton(world, o, ArtNames.PopupButtonBottom, BottomButtonHeight);
        return o;
    });

    private static readonly Template Image = new("winImageload", world =>
    {
        var o = world.CreateObject("winImageload");
        var row = o.AddComponent<winImageload>();
        row.SetSourceHeight(ImageHeight);
        var at = new Vector3(RowPicture.OffsetX, -ImageHeight / 200f, 0);
        var frame = ArtSprite.Make(world, ArtNames.PopupIconFrame, o, PopupLayer, 0);
        frame.localPosition = at;
        frame.localScale = new Vector3(RowPictureScale, RowPictureScale, 1);
        var images = world.CreateObject("Images", o);
        images.localPosition = at;
        images.AddComponent<SpriteRenderer>(r => r.size = new Vector2(IconInFrame, IconInFrame));
        images.SetActive(false);
        row.Images = images.AddComponent<DisplayObject>();
        return o;
    });

    /// <summary>Templates of the pictures <paramref name="name"/>(0) to (count − 1), drawn above the row buttons.</summary>
    private static Template?[] Pictures(Func<int, string> name, int count, float scale) =>
        Enumerable.Range(0, count).Select(i => (Template?)new Template(name(i), w =>
        {
            var o = ArtSprite.Make(w, name(i), null, PopupLayer, 3);
            o.localScale = new Vector3(scale, scale, 1);
            return o;
        })).ToArray();

    /// <summary>
    /// A row's button where its label goes, with a three-cell face (released, pressed, dragged). It
    /// sits a little nearer the camera than the popup, so a touch on it is the button's.
    /// </summary>
    private static SimpleButton RowButton(World world, SceneObject row, string picture, float rowHeight)
    {
        var sheet = GameArt.Sheet(picture);
        var o = world.CreateObject("ButtonBG", row);
        o.localPosition = new Vector3(RowPicture.OffsetX, -rowHeight / 200f, -0.1f);
        o.localScale = new Vector3(RowPictureScale, RowPictureScale, 1);
        o.AddComponent<BoxCollider2D>(c => c.size = sheet.CellSizeInUnits);
        var face = ArtSprite.Make(world, picture, o, PopupLayer, 2).AddComponent<MovieClip>();
        return o.AddComponent<SimpleButton>(b =>
        {
            b._button_display = face;
            b._button_movie_col = sheet.Columns;
        });
    }
}
