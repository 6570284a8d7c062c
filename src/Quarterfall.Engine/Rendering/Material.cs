using System.Numerics;

namespace Quarterfall.Engine.Rendering;

/// <summary>
/// What a renderer draws with: a main texture with an offset and scale in UV space, a main colour
/// and the named colour properties its kind of shader has ("_Color" for ordinary sprites,
/// "_TintColor" for additive effects). The drawn tint is the main colour times "_TintColor".
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private Color mainColorWithoutProperty = Color.white;

    /// <summary>A sprite material: it has "_Color", which is its main colour.</summary>
    public Material(Texture? texture = null) : this(texture, ColorProperty) { }

    /// <summary>A material whose shader has exactly the given colour properties.</summary>
    public Material(Texture? texture, params string[] colorProperties)
    {
        mainTexture = texture;
        foreach (var p in colorProperties) colors[p] = Color.white;
    }

    /// <summary>Counts the changes to what the material draws with, so a draw list can tell which of its items to bring up to date.</summary>
    internal int revision { get; private set; }

    public Texture? mainTexture
    {
        get;
        set { field = value; revision++; }
    }

    public Vector2 mainTextureOffset
    {
        get;
        set { field = value; revision++; }
    } = Vector2.Zero;

    public Vector2 mainTextureScale
    {
        get;
        set { field = value; revision++; }
    } = Vector2.One;

    /// <summary>The main colour: the "_Color" property when the shader has one.</summary>
    public Color color
    {
        get => colors.TryGetValue(ColorProperty, out var c) ? c : mainColorWithoutProperty;
        set
        {
            if (colors.ContainsKey(ColorProperty)) colors[ColorProperty] = value;
            else mainColorWithoutProperty = value;
            revision++;
        }
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.white;

    /// <summary>Sets a colour property the shader has; names it lacks are ignored, as a shader would.</summary>
    public void SetColor(string name, Color value)
    {
        if (!colors.ContainsKey(name)) return;
        colors[name] = value;
        revision++;
    }

    /// <summary>The colour the material multiplies into every pixel it draws.</summary>
    public Color DrawTint => colors.TryGetValue(TintColorProperty, out var t) ? color * t : color;
}
