using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Quarterfall.Server.Replays;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// The started game and resource servers; disposing stops them: the host stops listening and answers
/// the requests it holds, stops the background work, and the write queue commits every write it took.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IReadOnlyDictionary<ServerPort, ListenOptions> listeners;
    private readonly GameStore store;
    private readonly ReplayQueue replays;
    private readonly PartitionedRateLimiter<HttpContext> limiter;
    private readonly ILogger logger;
    private bool started;

    internal RunningServer(
        WebApplication app, IReadOnlyDictionary<ServerPort, ListenOptions> listeners, GameStore store, ReplayQueue replays, PartitionedRateLimiter<HttpContext> limiter, ILogger logger)
    {
        this.app = app;
        this.listeners = listeners;
        this.store = store;
        this.replays = replays;
        this.limiter = limiter;
        this.logger = logger;
    }

    /// <summary>Restore and upload, for example http://127.0.0.1:7538/.</summary>
    public Uri RestoreUri => BoundUri(ServerPort.Restore);

    public Uri SettingsUri => BoundUri(ServerPort.Settings);

    public Uri ReportUri => BoundUri(ServerPort.Report);

    /// <summary>The resource server's base; icons are under images/icon/.</summary>
    public Uri ResourceUri => BoundUri(ServerPort.Resource);

    /// <summary>The database the server keeps its data in, for a log line (no password).</summary>
    public string Database => store.Description;

    /// <summary>The storage itself, for tests and tools that fill boards without playing.</summary>
    internal GameStore Store => store;

    /// <summary>Completes once the host has been asked to stop (a signal to the program); disposing then stops it.</summary>
    public Task StopRequestedAsync()
    {
        var requested = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        app.Lifetime.ApplicationStopping.Register(() => requested.TrySetResult());
        return requested.Task;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        replays.Dispose();
        await store.DisposeAsync();
        if (started)
        {
            logger.LogInformation("quarterfall-server stopped");
        }

        await app.DisposeAsync();

        await limiter.DisposeAsync();
    }

    /// <summary>Writes the start line; from now on disposing writes the stop line.</summary>
    internal void LogStarted(Icons.SampleIcons.Outcome sampleIcons, IReadOnlyList<string> databaseNotes)
    {
        foreach (var note in databaseNotes)
        {
            logger.LogWarning("database: {Note}", note);
        }

        foreach (var icon in sampleIcons.Written)
        {
            logger.LogInformation("drew sample icon {Icon}", icon);
        }

        if (sampleIcons.SkippedBecause is { } reason)
        {
            logger.LogWarning("sample icons skipped: {Reason}", reason);
        }

        logger.LogInformation(
            "quarterfall-server {Version} started: restore {Restore} settings {Settings} reports {Reports} resources {Resources} database {Database}",
            ServerOptionsParser.Version, RestoreUri, SettingsUri, ReportUri, ResourceUri, Database);
        started = true;
    }

    /// <summary>The port's address as bound, so a port of 0 reads as the one the system picked.</summary>
    private Uri BoundUri(ServerPort port) => new($"http://{listeners[port].IPEndPoint}/");
}
