using Quarterfall.Server.Endpoints;
using Quarterfall.Server.Icons;
using Quarterfall.Server.Settings;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Hosting;

/// <summary>Starts the game server (restore and upload, settings, reports) and the resource server.</summary>
public static class GameServer
{
    /// <exception cref="InvalidDataException">The settings file is missing members or malformed.</exception>
    /// <exception cref="IOException">A port could not be bound.</exception>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        var catalog = SettingsCatalog.Load(options.SettingsPath);
        var sampleIcons = SampleIcons.CreateWhenEmpty(options.IconFolder, catalog);
        var store = await ProgressStore.OpenAsync(options.DatabasePath);
        var limiter = ClientRateLimiter.Create(options.RateLimit);

        var progress = new ProgressEndpoint(store, catalog);
        var settings = new SettingsEndpoint(catalog);
        var reports = new ReportEndpoint(store);
        var icons = new IconEndpoint(options.IconFolder);
        WebApplication[] apps =
        [
            ServerApp.Create(options.Address, options.RestorePort, limiter, app => FormRoute.Map(app, progress.HandleAsync)),
            ServerApp.Create(options.Address, options.SettingsPort, limiter, app => FormRoute.Map(app, settings.HandleAsync)),
            ServerApp.Create(options.Address, options.ReportPort, limiter, app => FormRoute.Map(app, reports.HandleAsync)),
            ServerApp.Create(options.Address, options.ResourcePort, limiter, app => app.MapGet(IconEndpoint.Route, icons.Get)),
        ];

        var running = new RunningServer(apps, store, limiter, sampleIcons);
        try
        {
            foreach (var app in apps)
            {
                await app.StartAsync(cancellationToken);
            }
        }
        catch
        {
            await running.DisposeAsync();
            throw;
        }

        return running;
    }
}
