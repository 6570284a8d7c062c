using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quarterfall.Art;
using Quarterfall.Engine.Context;

namespace Quarterfall.Benchmarks;

/// <summary>
/// Making the game's pictures and sounds: drawing them afresh (a first run) against loading them
/// from the art cache (every later run), for everything and for what the menu shows first.
/// Each operation is long, so every iteration runs it once.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class ArtBenchmarks
{
    /// <summary>What the first screen, the menu, shows.</summary>
    private static readonly string[] menu = Scene.GameScene.MenuPictures;

    private static readonly string[] glyphSets = [.. GameArt.GlyphSetNames];
    /// <summary>
    /// Runs parallel to glyphSets: entry i holds the bytes of the layout named glyphSets[i], and
    /// ReadGlyphLayouts indexes both with one counter.
    /// </summary>
    private byte[][] savedLayouts = null!;

    private string folder = null!;
    private ArtCache cache = null!;
    // Pictures are asked for as a game asks, without a disk cache; the measured calls run on the setup's flow.
    private GameContext.Scope entered;

    [GlobalSetup]
    public void Setup()
    {
        entered = new GameContext().Enter();
        folder = Path.Combine(Path.GetTempPath(), "qf-art-bench-" + Guid.NewGuid().ToString("N"));
        cache = new ArtCache(folder);
        foreach (var name in GameArt.Names) cache.SaveLater(GameArt.Generate(name).Texture);
        foreach (var name in GameSounds.ClipNames.Append(GameSounds.MusicName)) cache.SaveSamplesLater(name, GameSounds.Clip(name).Samples);
        cache.Flush();
        savedLayouts = glyphSets.Select(n => GlyphArt.Layout(n).ToBytes()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        entered.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public long DrawEveryPicture() => GameArt.Names.Sum(n => (long)GameArt.Generate(n).Texture.Width);

    [Benchmark]
    public long DrawEveryPictureOnAllCores()
    {
        long total = 0;
        // The body runs on several threads at once, so the sum goes through Interlocked.Add; a
        // plain += could lose additions.
        Parallel.ForEach(GameArt.Names, n => Interlocked.Add(ref total, GameArt.Generate(n).Texture.Width));
        return total;
    }

    [Benchmark]
    public long LoadEveryPictureFromCache() => GameArt.Names.Sum(n => (long)cache.TryLoad(ArtCatalog.Get(n))!.Width);

    [Benchmark]
    public long DrawMenuPictures() => menu.Sum(n => (long)GameArt.Generate(n).Texture.Width);

    [Benchmark]
    public long DrawMenuPicturesOnAllCores()
    {
        long total = 0;
        Parallel.ForEach(menu, n => Interlocked.Add(ref total, GameArt.Generate(n).Texture.Width));
        return total;
    }

    [Benchmark]
    public long LoadMenuPicturesFromCache() => menu.Sum(n => (long)cache.TryLoad(ArtCatalog.Get(n))!.Width);

    [Benchmark]
    public long SynthesizeEffects() => GameSounds.ClipNames.Sum(n => (long)GameSounds.Synthesize(n).Length);

    [Benchmark]
    public int SynthesizeMusic() => GameSounds.Synthesize(GameSounds.MusicName).Length;

    [Benchmark]
    public long LoadSoundsFromCache() => GameSounds.ClipNames.Append(GameSounds.MusicName).Sum(n => (long)cache.TryLoadSamples(n)!.Length);

    [Benchmark]
    public int ReadGlyphLayouts()
    {
        int total = 0;
        for (int i = 0; i < glyphSets.Length; i++)
            total += GlyphLayout.Read(GlyphArt.Layout(glyphSets[i]).Set, GlyphArt.PixelsPerUnit, savedLayouts[i])!.PixelHeight;
        return total;
    }
}
