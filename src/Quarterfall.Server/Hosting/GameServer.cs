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
        var catalog = SettingsCatalog.Load(options.SettingsPath);
        var sampleIcons = SampleIcons.CreateWhenEmpty(options.IconFolder, catalog.IconNames);
        var store = await GameStore.OpenAsync(options.DatabasePath, options.Clock, options.Repair, options.BoardReaders);
        var limiter = ClientRateLimiter.Create(options.RateLimit);

        var progress = new ProgressEndpoint(store, catalog);
        var settings = new SettingsEndpoint(catalog);
        var reports = new ReportEndpoint(store, new DeviceAllowance(options.DeviceLimit, options.Clock));
        var icons = new IconEndpoint(options.IconFolder);
        var leaderboards = new LeaderboardEndpoint(store, options.Clock);
        var watched = new ReplayEndpoint(store, options.Clock);
        var replays = ReplayQueue.ForThisMachine();
        var tickets = new TicketEndpoint(store, options.Clock, new DeviceAllowance(options.DeviceLimit, options.Clock));
        var scores = new ScoreEndpoint(store, replays, options.Clock, new DeviceAllowance(options.DeviceLimit, options.Clock));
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
        });

        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarterfall.Server");
        var errors = app.Services.GetRequiredService<ErrorLog>();
        var retention = BatchedSweep.OldReports(store, options.ReportRetention, options.Clock,
            failure => errors.Write(StoreFault.KindName(failure), "removing old promotion reports", failure));
        var ticketSweep = BatchedSweep.ExpiredTickets(store, options.Clock,
            failure => errors.Write(StoreFault.KindName(failure), "removing expired tickets", failure));
        var boardRetention = new BoardRetention(store, options.BoardRetention, options.Clock,
            failure => errors.Write(StoreFault.KindName(failure), "removing old boards", failure));
        var running = new RunningServer(app, listeners, store, [retention, ticketSweep, boardRetention], replays, limiter, logger);
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await running.DisposeAsync();
            throw;
        }

        running.LogStarted(sampleIcons, store.StartNotes);
        boardRetention.Start();
        return running;
    }
}
