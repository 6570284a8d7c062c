using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Art;

/// <summary>Scene objects that show one of the art's single pictures at its own size.</summary>
public static class ArtSprite
{
    public static SceneObject Make(World world, string picture, SceneObject? parent, string layer, int order)
    {
        var sheet = GameArt.Sheet(picture);
        var o = world.CreateObject(picture, parent);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.material = new Material(sheet.Texture);
            r.size = sheet.CellSizeInUnits;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        });
        return o;
    }
}
