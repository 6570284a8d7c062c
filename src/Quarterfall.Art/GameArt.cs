using System.Collections.Concurrent;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Rendering;

namespace Quarterfall.Art;

/// <summary>
/// Every picture of the game, by name (see <see cref="ArtNames"/>). Pictures are drawn by code the
/// first time they are asked for, or loaded from the art cache when an earlier
/// run drew them, and then kept for the life of the process: they never change, so every world
/// and every test host shares them. Asking is thread-safe, so a host may warm the rest of the
/// pictures in the background once its first frame is up. The disk cache is the current game's.
/// </summary>
public static class GameArt
{
    private static readonly ConcurrentDictionary<string, Lazy<ArtSheet>> sheets = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lazy<GlyphAtlas>> atlases = new(StringComparer.Ordinal);
    private static readonly ContextSlot<CacheFolder> cache = new(static () => new CacheFolder());

    /// <summary>The names of every picture.</summary>
    public static IReadOnlyCollection<string> Names => ArtCatalog.Names;

    /// <summary>The names of the glyph sets: "font1", "font2", "ScoreNum", "PopNum".</summary>
    public static IReadOnlyCollection<string> GlyphSetNames => GlyphArt.SetNames;


    /// <summary>Keeps generated pictures under the given folder; null draws everything afresh on every start.</summary>
    public static void UseCacheIn(string? directory) => cache.ForWrite.Store = directory == null ? null : new ArtCache(directory);

    /// <summary>Moves a cache kept under <paramref name="oldDirectory"/> to <paramref name="newDirectory"/>, where <see cref="UseCacheIn"/> will look.</summary>
    public static void MoveCache(string oldDirectory, string newDirectory) => ArtCache.Move(oldDirectory, newDirectory);

    /// <summary>The picture of that name with its sheet layout; an unknown name throws.</summary>
    public static ArtSheet Sheet(string name)
    {
        var recipe = ArtCatalog.Get(name);
        // The asking game's disk cache, read here: the picture is shared by every game, and a maker
        // that failed would fail every later asker.
        var store = Cache;
        return sheets.GetOrAdd(name, _ => new Lazy<ArtSheet>(() => Make(recipe, store))).Value;
    }

    public static Texture Texture(string name) => Sheet(name).Texture;

    /// <summary>A font ("font1", "font2") or a digit style ("ScoreNum", "PopNum"): its atlas and its glyphs.</summary>
    public static GlyphAtlas Glyphs(string name)
    {
        var layout = GlyphArt.Layout(name);
        return atlases.GetOrAdd(name, _ => new Lazy<GlyphAtlas>(() => layout.ToAtlas(Sheet(name)))).Value;
    }


    /// <summary>Makes the named pictures on all cores and returns when all are ready: what a page about to be shown needs.</summary>
    public static void Prepare(params string[] names) => Parallel.ForEach(names, n => Sheet(n));

    /// <summary>
    /// Paints, on a few worker threads, every picture not made yet that the disk cache lacks, into
    /// the disk cache only: a page reads its pictures from there when it is first shown, so memory
    /// holds only the pictures in use. Without a disk cache the pictures are kept in memory. The
    /// task ends once the painted pictures are on disk.
    /// </summary>
    public static Task WarmAllAsync() => Task.Run(() =>
    {
        var store = Cache;
        Parallel.ForEach(Names, new ParallelOptions { MaxDegreeOfParallelism = WarmingThreads }, n =>
        {
            if (store == null) { Sheet(n); return; }
            var recipe = ArtCatalog.Get(n);
            if (!sheets.ContainsKey(n) && !store.Holds(recipe)) store.SaveLater(Rasterizer.Render(recipe));
        });
        store?.Flush();
    });

    /// <summary>Painting threads of the warm-up: each holds a canvas and its pixels, so a few keep the peak of memory low.</summary>
    private static int WarmingThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Draws a picture afresh, bypassing the memory and the disk cache (for measuring and tests).</summary>
    internal static ArtSheet Generate(string name) => ToSheet(ArtCatalog.Get(name), Rasterizer.Render(ArtCatalog.Get(name)));

    internal static ArtCache? Cache => cache.Value.Store;

    /// <summary>Waits until the pictures and sounds the current game made are written to its disk cache, if it keeps one.</summary>
    public static void FlushCache() => Cache?.Flush();

    private static ArtSheet Make(ArtRecipe recipe, ArtCache? store)
    {
        var texture = store?.TryLoad(recipe);
        if (texture == null)
        {
            texture = Rasterizer.Render(recipe);
            store?.SaveLater(texture);
        }
        // A host may drop the pixels once it holds its own copy: they come back from the cache or the painter.
        var droppable = new Texture(texture.Name, texture.Width, texture.Height, texture.Pixels,
            () => store?.TryLoad(recipe)?.Pixels ?? Rasterizer.Render(recipe).Pixels);
        return ToSheet(recipe, droppable);
    }

    private static ArtSheet ToSheet(ArtRecipe r, Texture texture) => new(r.Name, texture, r.Rows, r.Columns, r.CellWidth, r.CellHeight);

    /// <summary>The disk cache of the game that is drawing: each game keeps its pictures in its own data folder.</summary>
    private sealed class CacheFolder
    {
        public volatile ArtCache? Store;
    }
}
