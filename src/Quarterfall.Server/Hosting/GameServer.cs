/*
 * Builds the server in dependency order: settings catalog, store, endpoints over both, background
 * work, then one web application whose routes are grouped by port. The application, store, replay
 * queue and limiter are handed to a RunningServer before anything listens, so a single disposal
 * path covers both a failed start and a normal stop. The caller gets it back only once the host
 * has started, and must dispose it to stop the server.
 */
using Quarterfall.Server.Endpoints;
using Quarterfall.Server.Icons;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Replays;
using Quarterfall.Server.Settings;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Hosting;

/// <summary>Starts the game server (restore and upload, settings, reports) and the resource server.</summary>
public static class GameServer
{
    /// <exception cref="InvalidDataException">The settings file is missing members or malformed.</exception>
    /// <exception cref="IOException">A port could not be bound.</exception>
    /// <exception cref="Storage.DamagedDatabaseException">The database is empty, damaged or of something else (and <see cref="ServerOptions.Repair"/> is off).</exception>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        // Loaded before the store is opened, so a malformed settings file fails the start while
        // there is no open database to close.
        var catalog = SettingsCatalog.Load(options.SettingsPath);
        var sampleIcons = SampleIcons.CreateWhenEmpty(options.IconFolder, catalog.IconNames);
        var store = await GameStore.OpenAsync(options.DatabasePath, options.Clock, options.Repair, options.BoardReaders);
        var limiter = ClientRateLimiter.Create(options.RateLimit);

        var progress = new ProgressEndpoint(store, catalog);
        var settings = new SettingsEndpoint(catalog);
        // Reports, tickets and scores each get a DeviceAllowance instance of their own, built from
        // the same limit.
        var reports = new ReportEndpoint(store, new DeviceAllowance(options.DeviceLimit, options.Clock));
        var icons = new IconEndpoint(options.IconFolder);
        var leaderboards = new LeaderboardEndpoint(store, options.Clock);
        var watched = new ReplayEndpoint(store, options.Clock);
        var replays = ReplayQueue.ForThisMachine();
        var tickets = new TicketEndpoint(store, options.Clock, new DeviceAllowance(options.DeviceLimit, options.Clock));
        var scores = new ScoreEndpoint(store, replays, options.Clock, new DeviceAllowance(options.DeviceLimit, options.Clock));
        // Order matters: hosted services start in list order and stop in reverse, so the store's
        // own services are running before the sweeps that use the store and outlast them. These
        // are factories because the ErrorLog exists only in the application's container.
        Func<IServiceProvider, IHostedService>[] background =
        [
            .. store.Services.Select(service => (Func<IServiceProvider, IHostedService>)(_ => service)),
            services => BatchedSweep.OldReports(store, options.ReportRetention, options.Clock, Failed(services, "removing old promotion reports")),
            services => BatchedSweep.ExpiredTickets(store, options.Clock, Failed(services, "removing expired tickets")),
            services => new BoardRetention(store, options.BoardRetention, options.Clock, Failed(services, "removing old boards")),
        ];
        // The retry delay is passed as a function, so each failed request reads the store's
        // current value, not the one at startup.
        var (app, listeners) = GameWebApp.Create(options, limiter, () => store.RetryAfter, new Dictionary<ServerPort, Action<IEndpointRouteBuilder>>
        {
            [ServerPort.Restore] = routes =>
            {
                FormRoute.Map(routes, progress.HandleAsync, catalog);
                FormRoute.Map(routes, TicketEndpoint.Route, tickets.IssueAsync, catalog);
                FormRoute.Map(routes, ScoreEndpoint.Route, scores.SubmitAsync, catalog, ScoreRequest.MaxBodyBytes);
                FormRoute.Map(routes, LeaderboardEndpoint.BoardRoute, leaderboards.ShowAsync, catalog);
                FormRoute.Map(routes, ReplayEndpoint.Route, watched.FindAsync, catalog);
            },
            [ServerPort.Settings] = routes => FormRoute.Map(routes, settings.HandleAsync, null),
            [ServerPort.Report] = routes => FormRoute.Map(routes, reports.HandleAsync, catalog),
            [ServerPort.Resource] = routes => routes.MapGet(IconEndpoint.Route, icons.Get),
        }, background);

        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarterfall.Server");
        var running = new RunningServer(app, listeners, store, replays, limiter, logger);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            // LogStarted has not run yet, so this disposal writes no stop line.
            await running.DisposeAsync();
            throw;
        }

        // Must follow the start: it reads the bound addresses, which for a port of 0 are known
        // only then.
        running.LogStarted(sampleIcons, store.StartNotes);
        return running;
    }

    /// <summary>Writes a failed round of background work to the error log; the next round tries again.</summary>
    private static Action<Exception> Failed(IServiceProvider services, string doing)
    {
        var errors = services.GetRequiredService<ErrorLog>();
        // The ErrorLog throttles by kind, not by task: if two sweeps fail with the same kind
        // within a second, the second is only counted and its description is not written.
        return failure => errors.Write(StoreFault.KindName(failure), doing, failure);
    }
}
