/*
 * Loads icons through the game's UHttp component and checks what ends up in the cache folder. Each
 * test boots its own game with its own data folder, while the server is shared by the class. A
 * load based on Nowhere is refused by the network at once, so a picture from there proves that the
 * cache supplied it.
 */
using Quarterfall.Platform;

namespace Quarterfall.Tests.Online;

/// <summary>The icon loader against the real resource server: fetching, caching, and names that must stay inside the cache.</summary>
public sealed class ResourceLoaderTests(ResourceLoaderTests.Server server) : IClassFixture<ResourceLoaderTests.Server>, IDisposable
{
    public sealed class Server() : OnlineServer;

    private readonly OnlineHost t = new OnlineHost(server.Endpoints).BootRestored();

    /// <summary>Where nothing answers: a load from here can only come out of the cache.</summary>
    private static string Nowhere => NoServers.Endpoints.ResourceHost + "images/icon/";

    [Fact]
    public void AnIconIsFetchedOnceAndThenTakenFromTheCache()
    {
        var fetched = t.Load("icon13.png");

        Assert.NotNull(fetched);
        Assert.True(File.Exists(Path.Combine(t.CacheFolder, "icon13.png")));
        var cached = t.Load("icon13.png", Nowhere);
        Assert.NotNull(cached);
        Assert.Equal((fetched.Width, fetched.Height), (cached.Width, cached.Height));
    }

    [Fact]
    public void ANameWithADirectoryPartIsCachedAndLookedUpUnderItsFileName()
    {
        // The directory part still counts in the request, which asks for images/icon/icon14.png;
        // only the cached file drops it.
        Assert.NotNull(t.Load("icon/icon14.png", server.Endpoints.ResourceHost + "images/"));
        Assert.Equal(["icon14.png"], Directory.GetFiles(t.CacheFolder).Select(Path.GetFileName));

        // Either kind of slash is cut away, so both names find the cached icon14.png.
        Assert.NotNull(t.Load("a/b/icon14.png", Nowhere));
        Assert.NotNull(t.Load(@"a\b\icon14.png", Nowhere));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("icons/..")]
    [InlineData("icons/")]
    [InlineData("..\\")]
    [InlineData("bad\u0001name.png")]
    [InlineData("bad\nname.png")]
    public void ANameThatCouldLeaveTheCacheIsRefused(string name)
    {
        Assert.Null(t.Load(name));

        // A null picture could also mean a failed download, so the log line is what shows that the
        // name itself was refused.
        Assert.Contains(t.Log, l => l.StartsWith("UHttp: refused the file name", StringComparison.Ordinal));
        Assert.False(UHttp.CheckLocalFile(name));
        // This lists directories as well as files, and throws if the cache folder does not exist.
        Assert.Empty(Directory.GetFileSystemEntries(t.CacheFolder));
    }

    [Fact]
    public void AMissingIconCachesNothingAndABrokenCachedOneIsDropped()
    {
        Assert.Null(t.Load("missing.png"));
        // The 404 shows that the request reached the server, so the name was accepted.
        Assert.Contains(t.Log, l => l.StartsWith("UHttp: missing.png not loaded (HTTP 404)", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(t.CacheFolder, "missing.png")));
    }

    /// <summary>A FIFO would keep the reading worker waiting for good, and /dev/zero would fill the memory: neither is opened.</summary>
    [Theory]
    [InlineData("a file that is no picture")]
    [InlineData("a file over the cap")]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    public void ABrokenCachedIconIsDroppedWithoutWaitingOnIt(string standIn)
    {
        // The bad file is planted under the name the loader will look up; the oversized one is a
        // single byte past the cap.
        string path = Path.Combine(Directory.CreateDirectory(t.CacheFolder).FullName, "broken.png");
        if (standIn == "a file that is no picture") File.WriteAllText(path, "not a picture");
        else if (standIn == "a file over the cap") File.WriteAllBytes(path, new byte[PlatformServices.MaxImageBytes + 1]);
        else Shared.FileStandIns.Make(standIn, path);

        // With Nowhere as the base, no download can put a new file at the path after the broken
        // one is dropped.
        Assert.Null(t.Load("broken.png", Nowhere));

        Assert.Contains(t.Log, l => l.StartsWith("UHttp: the cached broken.png is unreadable", StringComparison.Ordinal));
        // LinkTarget asks about the link itself, so a link left behind fails the test whatever
        // File.Exists says of its target.
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget != null);
    }

    public void Dispose() => t.Dispose();
}
