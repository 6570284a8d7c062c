using Quarterfall.Art;
using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// The pieces page and window templates are made of, each placed at a design position from its
/// engine parent (x right, y down, as a page or window places its children): pictures of the art,
/// buttons with a movie-clip face, empty holders and looping strips.
/// </summary>
internal static class ScenePieces
{
    /// <summary>A wide caption button's caption sits over its face, which lies this far above the picture's centre.</summary>
    public const float FaceRaise = 4f;

    /// <summary>One of the art's pictures at its own size, as a display object of type T.</summary>
    public static T Picture<T>(World world, SceneObject parent, string picture, float x, float y, string layer, int order)
        where T : DisplayObject, new()
    {
        var shown = ArtSprite.Make(world, picture, parent, layer, order).AddComponent<T>();
        shown.SetFlashPostion(x, y);
        return shown;
    }

    /// <summary>
    /// A button whose face is a three-cell picture of the art (released, pressed, dragged) and
    /// whose touch area is the whole picture.
    /// </summary>
    public static T Button<T>(World world, SceneObject parent, string name, string picture, float x, float y, string layer, int order)
        where T : SimpleButton, new()
    {
        var sheet = GameArt.Sheet(picture);
        var o = world.CreateObject(name, parent);
        var face = world.CreateObject("face", o);
        face.AddComponent<SpriteRenderer>(r =>
        {
            // The first cell from the start: the button sets its face up only at its first update,
            // after the frame it appears in has been drawn.
            r.material = new Material(sheet.Texture) { mainTextureScale = new(1f / sheet.Columns, 1f / sheet.Rows) };
            r.size = sheet.CellSizeInUnits;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        });
        var clip = face.AddComponent<MovieClip>();
        o.AddComponent<BoxCollider2D>(c => c.size = sheet.CellSizeInUnits);
        var button = o.AddComponent<T>(b =>
        {
            b._button_display = clip;
            b._button_movie_col = sheet.Columns;
        });
        button.SetFlashPostion(x, y);
        return button;
    }

    /// <summary>An empty container, for captions and the like.</summary>
    public static DisplayObjectContainer Holder(World world, SceneObject parent, string name, float x, float y)
    {
        var holder = world.CreateObject(name, parent).AddComponent<DisplayObjectContainer>();
        holder.SetFlashPostion(x, y);
        return holder;
    }

    /// <summary>The holder of a wide button's caption: over the free part of its face, right of the symbol badge.</summary>
    public static DisplayObjectContainer CaptionOn(World world, SimpleButton button, string name) =>
        Holder(world, button.sceneObject, name, ArtNames.CaptionOffsetX, -FaceRaise);

    /// <summary>A movie clip showing the first cell of a one-row strip of the art; its page or window sets it playing.</summary>
    public static MovieClip Strip(World world, SceneObject parent, string name, string picture, float x, float y, string layer, int order)
    {
        var strip = Picture<MovieClip>(world, parent, picture, x, y, layer, order);
        strip.sceneObject.name = name;
        return strip;
    }
}
