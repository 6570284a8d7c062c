using System.Threading.RateLimiting;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Hosting;

/// <summary>The started game and resource servers; disposing stops them.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly IReadOnlyList<WebApplication> apps;
    private readonly ProgressStore store;
    private readonly PartitionedRateLimiter<HttpContext> limiter;

    internal RunningServer(
        IReadOnlyList<WebApplication> apps, ProgressStore store, PartitionedRateLimiter<HttpContext> limiter,
        IReadOnlyList<string> sampleIcons)
    {
        this.apps = apps;
        this.store = store;
        this.limiter = limiter;
        SampleIcons = sampleIcons;
    }

    /// <summary>Restore and upload, for example http://127.0.0.1:7538/.</summary>
    public Uri RestoreUri => BoundUri(0);

    public Uri SettingsUri => BoundUri(1);

    public Uri ReportUri => BoundUri(2);

    /// <summary>The resource server's base; icons are under images/icon/.</summary>
    public Uri ResourceUri => BoundUri(3);

    /// <summary>Icons drawn at start because the icon folder was empty.</summary>
    public IReadOnlyList<string> SampleIcons { get; }

    public async ValueTask DisposeAsync()
    {
        foreach (var app in apps)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }

        await limiter.DisposeAsync();
        store.Dispose();
    }

    private Uri BoundUri(int index) => new(apps[index].Urls.First().TrimEnd('/') + "/");
}
