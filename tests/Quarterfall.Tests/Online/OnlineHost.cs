using Microsoft.Extensions.Time.Testing;
using Quarterfall.Data;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Online;

/// <summary>
/// A test game pointed at a game server and a resource server, on a data folder of its own.
/// The game runs on the manual clock, and request deadlines on a fake clock that every frame
/// advances by its length, while the transfers themselves are real: <see cref="StepUntil"/> steps
/// frames until something has happened, but never while a request is out, so a deadline only
/// passes when a test runs the frames that reach it.
/// </summary>
internal sealed class OnlineHost : IDisposable
{
    private bool disposed;

    /// <summary>A game whose servers refuse every connection.</summary>
    public OnlineHost() : this(NoServers.Endpoints) { }

    public OnlineHost(ServerEndpoints servers, string? folder = null)
    {
        Game = new TestGame(folder, seed: 1, screenWidth: 1080, screenHeight: 1920, boot: false, configure: options => options with
        {
            ServerHost = servers.ServerHost,
            ServerPorts = servers.Ports,
            ResourceHost = servers.ResourceHost,
            TimeProvider = Clock,
        }, advanceTime: Clock.Advance);
    }

    public TestGame Game { get; }

    /// <summary>Plays the game; while a request is out, its waits are for the transfer, in real time.</summary>
    public GameDriver Driver => Game.Driver;

    /// <summary>The clock request deadlines run on.</summary>
    public FakeTimeProvider Clock { get; } = new();

    public string Folder => Game.Folder;
    public HeadlessHost Host => Game.Host;
    public KeyValueStore Store => Host.Runtime.Store;
    public GameData Data => Game.Data;
    public PhoneInterface Bridge => (PhoneInterface)(Data.GameInterface ?? throw new InvalidOperationException("not booted"));
    public Stage Stage => Host.Stage ?? throw new InvalidOperationException("not booted");
    public FlowAds Strip => Stage.FlowAdsObject ?? throw new InvalidOperationException("no strip");
    public PageInterface Page => Stage.pageManager?.CurGameView ?? throw new InvalidOperationException("no page");
    public RecordingNativeLayer Native => Host.Native;
    public IReadOnlyList<string> Log => Host.Log;
    public float Now => Host.World.Time.time;
    public string CacheFolder => Path.Combine(Folder, "Resources");

    /// <summary>Boots without the start-up online step's restore: the store says a restore was answered before.</summary>
    public OnlineHost BootRestored()
    {
        Store.SetInt("activate", 1);
        Host.Boot();
        return this;
    }

    public OnlineHost Boot()
    {
        Host.Boot();
        return this;
    }

    /// <summary>Steps until a log line starting with <paramref name="prefix"/> has been written since <paramref name="after"/> lines.</summary>
    public bool StepUntilLogged(string prefix, int after = 0) =>
        Driver.StepUntil(() => Log.Skip(after).Any(l => l.StartsWith(prefix, StringComparison.Ordinal)));

    /// <summary>Loads a picture with a loader of its own, the way the game's owners do; the picture, or null when it failed.</summary>
    public Quarterfall.Engine.Rendering.Texture? Load(string fileName, string? basePath = null)
    {
        var loader = Stage.GetObject().AddComponent<UHttp>();
        bool done = false;
        loader.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, () => done = true);
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, () => done = true);
        loader.Read(fileName, UHttp.image, true, false, basePath ?? Constant.ImageServiceHost + Constant.image_Path);
        Assert.True(Driver.StepUntil(() => done));
        var picture = loader.GetTexture();
        loader.Dispose();
        return picture;
    }

    /// <summary>Runs past the request throttle, so the next request is admitted.</summary>
    public void PassThrottle() => Driver.Advance(Constant.CONNECTSPACETIME + 1);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Game.Dispose();
    }
}
