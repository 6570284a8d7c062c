using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Controls;

/// <summary>
/// The visible focus: four gold corners just outside the focused button's touch area, drawn
/// above its face. They are placed in world space every frame, so they follow a button that
/// slides or a window that scales in.
/// </summary>
public sealed class FocusFrame
{
    /// <summary>Design units between the touch area and the corners.</summary>
    public const float Margin = 6;

    private readonly SceneObject?[] corners = new SceneObject?[4];
    private readonly List<SpriteRenderer> renderers = new();

    public SimpleButton? button { get; private set; }

    public void Show(SimpleButton? target)
    {
        if (target == null)
        {
            Hide();
            return;
        }
        button = target;
        var collider = target.GetComponent<Engine.Physics.BoxCollider2D>();
        if (collider == null) return;
        var (centre, size) = collider.WorldBounds();
        var (layer, order) = SortingAbove(target);
        float halfW = size.X / 2 + Margin / 100f, halfH = size.Y / 2 + Margin / 100f;
        float z = target.sceneObject.position.Z - 0.02f;
        for (int k = 0; k < 4; k++)
        {
            var corner = corners[k];
            if (corner == null || corner.isDestroyed)
                corners[k] = corner = ArtSprite.Make(target.world, ArtNames.FocusCorner, null, layer, order);
            var renderer = corner.GetComponent<SpriteRenderer>()!;
            renderer.sortingLayerName = layer;
            renderer.sortingOrder = order;
            // Top left, top right, bottom right, bottom left; the picture is the top left corner.
            float sx = k is 1 or 2 ? 1 : -1, sy = k is 0 or 1 ? 1 : -1;
            var inset = GameArt.Sheet(ArtNames.FocusCorner).CellSizeInUnits / 2;
            corner.position = new Vector3(centre.X + sx * (halfW - inset.X), centre.Y + sy * (halfH - inset.Y), z);
            corner.localRotation = -90f * k;
        }
    }

    public void Hide()
    {
        button = null;
        for (int k = 0; k < 4; k++)
        {
            if (corners[k] is { isDestroyed: false } corner) corner.world.Destroy(corner);
            corners[k] = null;
        }
    }

    /// <summary>The layer of the button's pictures, one order above the highest of them in it.</summary>
    private (string layer, int order) SortingAbove(SimpleButton target)
    {
        renderers.Clear();
        Collect(target.sceneObject);
        if (renderers.Count == 0) return ("win", 100);
        string layer = renderers[0].sortingLayerName;
        int order = renderers.Where(r => r.sortingLayerName == layer).Max(r => r.sortingOrder);
        return (layer, order + 1);
    }

    private void Collect(SceneObject o)
    {
        if (o.GetComponent<SpriteRenderer>() is { } r) renderers.Add(r);
        foreach (var child in o.Children) Collect(child);
    }
}
