using Quarterfall.Engine.Physics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Display;

public partial class DisplayObject
{
    // ---- colour --------------------------------------------------------------------------------

    /// <summary>The last alpha written; writing tints this object and every node below it white with that alpha.</summary>
    public float alpha
    {
        get => display_mc_alpha;
        set
        {
            display_mc_alpha = value;
            alphaTo(sceneObject, value);
        }
    }

    /// <summary>Sets white with alpha <paramref name="a"/> on every material below and at <paramref name="target"/>.</summary>
    public void alphaTo(SceneObject target, float a) => ColorTo(target, new Color(1, 1, 1, a));

    /// <summary>Writes the colour to this object and every node below it.</summary>
    public Color color
    {
        set => ColorTo(sceneObject, value);
    }

    /// <summary>
    /// Children first, then the node itself: each material of a renderer gets the colour in
    /// "_TintColor" when it has that, else in "_Color", else as its main colour.
    /// </summary>
    public void ColorTo(SceneObject target, Color c)
    {
        var children = target.Children;
        for (int i = 0; i < children.Count; i++) ColorTo(children[i], c);
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        foreach (var material in renderer.materials)
        {
            if (material.HasProperty(Material.TintColorProperty)) material.SetColor(Material.TintColorProperty, c);
            else if (material.HasProperty(Material.ColorProperty)) material.SetColor(Material.ColorProperty, c);
            else material.color = c;
        }
    }

    /// <summary>Sets the main colour of this object's own renderer only.</summary>
    public Color colorEffect
    {
        set
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.material.color = value;
        }
    }

    /// <summary>Puts this object's own renderer on a sorting layer and order.</summary>
    public void rendererLayer(string layerName, int layerId)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        renderer.sortingLayerName = layerName;
        renderer.sortingOrder = layerId;
    }

    /// <summary>The object's sprite mask, added on first use.</summary>
    public SpriteMask mask => display_mc_mask ??= sceneObject.GetComponent<SpriteMask>() ?? sceneObject.AddComponent<SpriteMask>();

    // ---- visibility and touch ------------------------------------------------------------------

    /// <summary>The scene object's own active flag: inactive objects are not drawn, touched or ticked.</summary>
    public bool Enable
    {
        get => sceneObject.activeSelf;
        set => sceneObject.SetActive(value);
    }

    /// <summary>Showing activates the object and its collider; hiding deactivates both.</summary>
    public bool visible
    {
        get => Enable;
        set
        {
            if (value == Enable) return;
            Enable = value;
            colliderEnable = value;
        }
    }

    /// <summary>The enabled flag of the object's collider; true without one (and then writing does nothing).</summary>
    public bool colliderEnable
    {
        get => GetComponent<BoxCollider2D>()?.enabled ?? true;
        set
        {
            var collider = GetComponent<BoxCollider2D>();
            if (collider != null) collider.enabled = value;
        }
    }
}
