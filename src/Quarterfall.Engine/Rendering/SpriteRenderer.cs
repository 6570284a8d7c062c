using System.Numerics;
using Quarterfall.Engine.Scene;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// Draws a textured rectangle of <see cref="size"/> engine units around its object's origin,
/// placed by <see cref="pivot"/> (0..1 from the bottom left). The texture, its UV offset and
/// scale and the tint come from the first material; the rest of the material list is kept
/// for colour changes that walk every material.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public List<Material> materials { get; } = new() { new Material() };

    public Material material
    {
        get => materials[0];
        set
        {
            materials[0] = value;
            NoteSceneChange();
        }
    }

    public Vector2 size
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = Vector2.One;

    public Vector2 pivot
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = new(0.5f, 0.5f);

    /// <summary>A colour multiplied into the material's tint.</summary>
    public Color color
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = Color.white;

    public string sortingLayerName
    {
        get;
        set { field = value; NoteSceneChange(); }
    } = "Default";

    public int sortingOrder
    {
        get;
        set { field = value; NoteSceneChange(); }
    }

    public int sortingLayerIndex => SortingLayers.IndexOf(sortingLayerName);
}
