/*
 * Exercises the disk cache for pictures and sounds in a temporary folder of its own, and the byte
 * form of glyph layouts in memory. Saves are only queued, so the tests call `Flush` before they
 * look at the disk or load anything back. Bad, misfit or missing data must come back as null,
 * never as an exception or a wrong picture.
 */
using Quarterfall.Art;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    private readonly GameContext.Scope entered = new GameContext().Enter();
    /// <summary>
    /// Unique for each test, because xUnit builds a new instance per test. The folder is not
    /// created here.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qf-art-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        entered.Dispose();
        // The glyph layout test never creates the folder, and `Delete` throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void APictureLoadedFromTheCacheEqualsTheOneDrawn()
    {
        var cache = new ArtCache(folder);
        var recipe = ArtCatalog.Get(ArtNames.Block(1));
        // Shows the cache starts empty, so the later load can only come from the save.
        Assert.Null(cache.TryLoad(recipe));
        var drawn = GameArt.Generate(recipe.Name).Texture;
        cache.SaveLater(drawn);
        cache.Flush();
        var loaded = cache.TryLoad(recipe);
        Assert.NotNull(loaded);
        Assert.Equal(drawn.Pixels, loaded!.Pixels);
    }

    [Fact]
    public void ADamagedOrMisfitFileIsIgnored()
    {
        var cache = new ArtCache(folder);
        var recipe = ArtCatalog.Get(ArtNames.Spinner);
        Directory.CreateDirectory(cache.Folder);
        File.WriteAllBytes(cache.PathOf(recipe.Name), [1, 2, 3, 4]);
        Assert.Null(cache.TryLoad(recipe));
        // A picture of another size (from some other painter) is not taken either.
        cache.SaveLater(GameArt.Generate(ArtNames.MuteCross).Texture);
        cache.Flush();
        // The copied file is a valid picture under the wrong name, so the refusal has to come from
        // checking it against the recipe, not from failing to read it.
        File.Copy(cache.PathOf(ArtNames.MuteCross), cache.PathOf(recipe.Name), overwrite: true);
        Assert.Null(cache.TryLoad(recipe));
    }

    [Fact]
    public void SoundsRoundTripAndOtherVersionsAreRemoved()
    {
        // A sibling of the current version's folder, laid down before the cache is made so that
        // the cache has something to clear away.
        string stale = Path.Combine(folder, ArtCache.FolderName, "0-old");
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "block0.png"), "old");
        var cache = new ArtCache(folder);
        // Negative values and a lone lowest bit would expose lost signs or rounding.
        short[] samples = [8192, -16384, 4096, 1];
        cache.SaveSamplesLater("clip", samples);
        cache.Flush();
        Assert.Equal(samples, cache.TryLoadSamples("clip"));
        Assert.False(Directory.Exists(stale));
        // Six bytes make three whole 16-bit samples, yet an odd count is refused; the clips saved
        // in these tests all have an even count.
        File.WriteAllBytes(Path.Combine(cache.Folder, "odd.pcm"), new byte[6]);
        Assert.Null(cache.TryLoadSamples("odd"));
        Assert.Null(cache.TryLoadSamples("missing"));
    }

    [Fact]
    public void AGlyphLayoutReadBackEqualsTheMeasuredOneAndDamagedBytesAreRefused()
    {
        var measured = GlyphArt.Layout("font1");
        var bytes = measured.ToBytes();
        var read = GlyphLayout.Read(measured.Set, measured.PixelsPerUnit, bytes);
        Assert.NotNull(read);
        Assert.Equal(measured.Rects, read!.Rects);
        Assert.Equal(measured.Advances, read.Advances);
        Assert.Equal((measured.PixelWidth, measured.PixelHeight), (read.PixelWidth, read.PixelHeight));

        // Cut short, saved for another set, or with a glyph outside the atlas: measured afresh instead.
        Assert.Null(GlyphLayout.Read(measured.Set, measured.PixelsPerUnit, bytes.AsSpan(0, bytes.Length - 1)));
        // The bytes are intact here; only the set they are read for differs.
        Assert.Null(GlyphLayout.Read(GlyphArt.Layout("ScoreNum").Set, measured.PixelsPerUnit, bytes));
        var outside = (byte[])bytes.Clone();
        // Overwrites a value at byte 20 with one more than the atlas width. The offset is tied to
        // the layout `ToBytes` writes and must move with it.
        BitConverter.TryWriteBytes(outside.AsSpan(12 + 8), measured.PixelWidth + 1);
        Assert.Null(GlyphLayout.Read(measured.Set, measured.PixelsPerUnit, outside));
    }

    [Fact]
    public void AFailedWriteLeavesNoPartialFileAndStalePartialFilesGo()
    {
        var cache = new ArtCache(folder);
        Directory.CreateDirectory(cache.Folder);
        string stale = Path.Combine(cache.Folder, "music.pcm.1234abcd.tmp");
        string fresh = Path.Combine(cache.Folder, "block1.rgba.5678abcd.tmp");
        File.WriteAllBytes(stale, new byte[100]);
        // Has to follow the write, which would set the time to now again. An hour of age is what
        // separates this file from the fresh one.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllBytes(fresh, new byte[100]);
        // A folder where the file belongs makes the move into place fail.
        Directory.CreateDirectory(Path.Combine(cache.Folder, "clip.pcm"));

        cache.SaveSamplesLater("clip", [16384, 16384]);
        cache.Flush();

        // `GetFiles` leaves out the `clip.pcm` folder. The one name left proves three things: the
        // failed save removed its own partial file, the old one was cleared, and the recent one
        // was spared.
        Assert.Equal(["block1.rgba.5678abcd.tmp"], Directory.GetFiles(cache.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AWriteThatWouldLeaveTheDiskNearlyFullIsSkipped()
    {
        // Leaves 1000 bytes to spend above the reserve. The small clip takes 4 bytes and fits; the
        // large one needs 2000 and is skipped. The reported space stays the same after the first
        // write.
        long free = ArtCache.FreeSpaceReserve + 1000;
        var cache = new ArtCache(folder, _ => free);

        cache.SaveSamplesLater("small", new short[2]);
        cache.SaveSamplesLater("large", new short[1000]);
        cache.Flush();

        Assert.NotNull(cache.TryLoadSamples("small"));
        Assert.Null(cache.TryLoadSamples("large"));
    }

    [Fact]
    public void ACacheInTheOldPlaceMovesOnceAndIsDroppedWhenTheNewPlaceHasOne()
    {
        string data = Path.Combine(folder, "data"), cacheHome = Path.Combine(folder, "cache");
        string oldPicture = Path.Combine(data, ArtCache.FolderName, ArtCache.Version, "block0.rgba");
        Directory.CreateDirectory(Path.GetDirectoryName(oldPicture)!);
        File.WriteAllText(oldPicture, "drawn before");

        // The old place ends up without a cache folder, and the text in the file tells which copy
        // survived.
        ArtCache.Move(data, cacheHome);
        Assert.False(Directory.Exists(Path.Combine(data, ArtCache.FolderName)));
        Assert.Equal("drawn before", File.ReadAllText(new ArtCache(cacheHome).PathOf("block0")));

        // An old copy beside a cache in the new place is left over from an earlier run: it goes, the new one stays.
        Directory.CreateDirectory(Path.GetDirectoryName(oldPicture)!);
        File.WriteAllText(oldPicture, "left over");
        ArtCache.Move(data, cacheHome);
        Assert.False(Directory.Exists(Path.Combine(data, ArtCache.FolderName)));
        Assert.Equal("drawn before", File.ReadAllText(new ArtCache(cacheHome).PathOf("block0")));
    }
}
