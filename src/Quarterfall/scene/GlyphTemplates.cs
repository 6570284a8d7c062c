using System.Collections.Concurrent;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// Templates of single characters cut from the glyph atlases of the art: the glyphs of the two
/// bitmap fonts (plain sprites a text parents under itself) and the digit pictures of the two
/// digit styles (display objects, since counters show and hide them). Each copy gets a material
/// of its own, so fading one character leaves the others alone. The templates are made once per
/// process; the atlas behind them is drawn when the first copy is made.
/// </summary>
internal static class GlyphTemplates
{
    /// <summary>Where copies draw unless the text or counter puts them elsewhere.</summary>
    public const string DefaultLayer = "GroundLayer";
    public const int DefaultOrder = 3;

    private static readonly ConcurrentDictionary<string, Template?[]> glyphs = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Template?[]> pictures = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, float[]> widths = new(StringComparer.Ordinal);

    /// <summary>One plain glyph template per character of the set, in glyph-index order.</summary>
    public static Template?[] Glyphs(string set) =>
        glyphs.GetOrAdd(set, _ => Enumerable.Range(0, Count(set)).Select(i => (Template?)Glyph(set, i, withDisplay: false)).ToArray());

    /// <summary>One digit-picture template (a display object) per character of the set.</summary>
    public static Template?[] Pictures(string set) =>
        pictures.GetOrAdd(set, _ => Enumerable.Range(0, Count(set)).Select(i => (Template?)Glyph(set, i, withDisplay: true)).ToArray());

    /// <summary>The measured advances of a set, in design units.</summary>
    public static float[] Widths(string set) => widths.GetOrAdd(set, static name => GameArt.Glyphs(name).Widths);

    private static int Count(string set) => GameArt.Glyphs(set).Glyphs.Count;

    private static Template Glyph(string set, int index, bool withDisplay) => new(set + "_" + index, world =>
    {
        var atlas = GameArt.Glyphs(set);
        var g = atlas.Glyphs[index];
        var o = world.CreateObject(set + "_" + g.Character);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.material = new Material(atlas.Sheet.Texture) { mainTextureOffset = g.UvOffset, mainTextureScale = g.UvScale };
            r.size = g.SizeInUnits;
            r.sortingLayerName = DefaultLayer;
            r.sortingOrder = DefaultOrder;
        });
        if (withDisplay) o.AddComponent<DisplayObject>();
        return o;
    });
}
