using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;
using TipWindow = Quillstone.Core.Window.Tip;

namespace Quarterfall.Scene;

/// <summary>
/// The UI kit's templates that the stage hands out by name: the bitmap-font text ("Font"), the
/// tip ("Tip") and the popup ("PopAd"). Each copy is an independent object tree.
/// </summary>
public static class UiTemplates
{
    /// <summary>The layer and orders tips draw on: the frame under its text.</summary>
    public const string TipLayer = "win";
    public const int TipFrameOrder = 20;

    /// <summary>A bitmap-font text carrying the glyphs and measured widths of "font1" and "font2".</summary>
    public static Template Font { get; } = new("Font", world =>
    {
        var o = world.CreateObject("Font");
        o.AddComponent<ImageText>(t => Fill(t));
        return o;
    });

    /// <summary>The scrolling one-row text of the cross-promotion strip.</summary>
    public static Template MovingFont { get; } = new("MovingFont", world =>
    {
        var o = world.CreateObject("MovingFont");
        o.AddComponent<MoveImageTxt>(t => Fill(t));
        return o;
    });

    /// <summary>
    /// A tip: a frame holder with nine pieces (a dark panel with a golden rim), a text holder and a
    /// hidden close button, centred horizontally on the page.
    /// </summary>
    public static Template Tip { get; } = new("Tip", world =>
    {
        var o = world.CreateObject("Tip");
        var tip = o.AddComponent<TipWindow>();
        tip.SetFlashPostion(240, 0);

        var hoot = world.CreateObject("Figure9Hoot", o).AddComponent<Sprite>();
        tip.Figure9Hoot = hoot;
        tip.Text = world.CreateObject("Text", hoot.sceneObject).AddComponent<DisplayObjectContainer>();
        tip.Figure9_left_top = Piece(world, hoot, "left_top");
        tip.Figure9_center_top = Piece(world, hoot, "center_top");
        tip.Figure9_right_top = Piece(world, hoot, "right_top");
        tip.Figure9_left_center = Piece(world, hoot, "left_center");
        tip.Figure9_center_center = Piece(world, hoot, "center_center");
        tip.Figure9_right_center = Piece(world, hoot, "right_center");
        tip.Figure9_left_bottom = Piece(world, hoot, "left_bottom");
        tip.Figure9_center_bottom = Piece(world, hoot, "center_bottom");
        tip.Figure9_right_bottom = Piece(world, hoot, "right_bottom");

        var close = world.CreateObject("closeBtn", hoot.sceneObject);
        close.AddComponent<SpriteRenderer>(r => { r.size = new Vector2(0.3f, 0.3f); r.sortingLayerName = TipLayer; r.sortingOrder = TipFrameOrder + 2; });
        close.AddComponent<BoxCollider2D>(c => c.size = new Vector2(0.3f, 0.3f));
        tip.closeBtn = close.AddComponent<SimpleButton>();
        return o;
    });

    /// <summary>The popup, centred on the page, with the row templates it stacks.</summary>
    public static Template PopAd(Template? title, Template? message, Template? centreButton, Template? bottomButton, Template? image) =>
        new("PopAd", world =>
        {
            var o = world.CreateObject("PopAd");
            var popup = o.AddComponent<Popup>(p =>
            {
                p.wintop_link = title;
                p.wintopMess_link = message;
                p.wincenterbutton_link = centreButton;
                p.winButtomButton_link = bottomButton;
                p.winImageload_link = image;
            });
            popup.SetFlashPostion(240, 400);
            return o;
        });

    private static void Fill(ImageText t)
    {
        t.fontList = GlyphTemplates.Glyphs("font1");
        t.widthList = GlyphTemplates.Widths("font1");
        t.font2List = GlyphTemplates.Glyphs("font2");
        t.width2List = GlyphTemplates.Widths("font2");
    }

    /// <summary>A frame piece at its own size; the tip stretches the middle ones to the text.</summary>
    private static DisplayObject Piece(World world, Sprite hoot, string name)
    {
        string[] parts = name.Split('_');
        var o = ArtSprite.Make(world, ArtNames.TipPiece(parts[0][0], parts[1][0]), hoot.sceneObject, TipLayer, TipFrameOrder);
        o.name = "Figure9_" + name;
        return o.AddComponent<DisplayObject>();
    }
}
