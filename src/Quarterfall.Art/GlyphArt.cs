using System.Collections.Concurrent;
using SkiaSharp;

namespace Quarterfall.Art;

/// <summary>
/// The glyph sets: the bitmap fonts "font1" (white captions with a dark outline) and "font2"
/// (gold lettering), each with all 68 characters of the font set and measured widths, and the
/// digit styles "ScoreNum" (counters) and "PopNum" (floating points, with a "+" after the ten
/// digits for the prefix picture).
/// </summary>
internal static class GlyphArt
{
    public const float PixelsPerUnit = 2f;

    /// <summary>Cap height of both fonts in design units: a text row is 25 high.</summary>
    public const float FontCapHeight = 16f;

    private static readonly TextStyle ScoreStyle = new(24f, SKColors.White, new SKColor(0xFF, 0xE8, 0x9C), Palette.Ink, 10f);
    private static readonly TextStyle PopStyle = new(24f, new SKColor(0xFF, 0xFA, 0xA8), new SKColor(0xFF, 0xA8, 0x1C), new SKColor(0x6A, 0x22, 0x00), 10f, Shine: true);

    private static readonly Dictionary<string, GlyphSetStyle> sets = new(StringComparer.Ordinal)
    {
        ["font1"] = new("font1", VectorGlyphs.FontSet, TextStyle.Caption, FontCapHeight),
        ["font2"] = new("font2", VectorGlyphs.FontSet, TextStyle.Golden, FontCapHeight),
        ["ScoreNum"] = new("ScoreNum", "0123456789", ScoreStyle, 20f),
        ["PopNum"] = new("PopNum", "0123456789+", PopStyle, 22f),
    };

    private static readonly ConcurrentDictionary<string, Lazy<GlyphLayout>> layouts = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> SetNames => sets.Keys;

    public static bool IsSet(string name) => sets.ContainsKey(name);

    /// <summary>A set's layout: read from the art cache when an earlier run measured it, else measured (and cached).</summary>
    public static GlyphLayout Layout(string name)
    {
        if (!sets.TryGetValue(name, out var set)) throw new KeyNotFoundException($"there is no glyph set named \"{name}\"");
        // The asking game's disk cache, read here, as for pictures.
        var cache = GameArt.Cache;
        return layouts.GetOrAdd(name, _ => new Lazy<GlyphLayout>(() => Make(set, cache))).Value;
    }

    private static GlyphLayout Make(GlyphSetStyle set, ArtCache? cache)
    {
        string fileName = set.Name + ".glyphs";
        var saved = cache?.TryRead(fileName);
        var layout = saved == null ? null : GlyphLayout.Read(set, PixelsPerUnit, saved);
        if (layout != null) return layout;
        layout = GlyphLayout.Measure(set, PixelsPerUnit);
        cache?.SaveLater(fileName, layout.ToBytes());
        return layout;
    }
}
