using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// Builds the one web application behind all four ports: a Kestrel endpoint per port with the
/// connection and request limits, the shared rate limiter, and each port's routes in a branch of
/// its own that only that port's connections reach. The background work is hosted beside the
/// web server: started, in the order given, before it listens, and stopped in the reverse order
/// after it has answered its last request.
/// </summary>
internal static class GameWebApp
{
    public static (WebApplication App, IReadOnlyDictionary<ServerPort, ListenOptions> Listeners) Create(
        ServerOptions options, PartitionedRateLimiter<HttpContext> limiter, Func<TimeSpan> retryAfter,
        IReadOnlyDictionary<ServerPort, Action<IEndpointRouteBuilder>> routes, IReadOnlyList<Func<IServiceProvider, IHostedService>> background)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        ServerLog.AddConsole(builder.Logging);
        builder.Logging.SetMinimumLevel(options.LogLevel);
        // The start and stop lines are always written; the level governs the rest, the request lines among them.
        builder.Logging.AddFilter("Quarterfall.Server", LogLevel.Information);
        builder.Logging.AddFilter("Quarterfall.Server.Requests", options.LogLevel);
        // The framework's own notes ("Now listening on…") repeat what the start line says.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start (a port in use) is reported by the caller in one line, not as a logged stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);

        var ports = new Dictionary<ServerPort, int>
        {
            [ServerPort.Restore] = options.RestorePort,
            [ServerPort.Settings] = options.SettingsPort,
            [ServerPort.Report] = options.ReportPort,
            [ServerPort.Resource] = options.ResourcePort,
        };
        var listeners = new Dictionary<ServerPort, ListenOptions>();
        var gate = new ConnectionGate(options.MaxConnections);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxConcurrentUpgradedConnections = 0;
            kestrel.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.RequestHeadersTimeout;
            kestrel.Limits.MaxRequestBodySize = FormBody.MaxBytes;
            // A form arrives in a packet or two; a body trickling in slower than this is closed, so slow
            // bodies cannot hold connections (and with them the cap) for long: the largest form takes at
            // most the grace period and 8 s more.
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(bytesPerSecond: 4096, gracePeriod: TimeSpan.FromSeconds(3));
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 4 * 1024;
            foreach (var (port, number) in ports)
            {
                kestrel.Listen(options.Address, number, listen =>
                {
                    listen.Use(gate.Guard);
                    PortFeature.Mark(listen, port);
                    listeners[port] = listen;
                });
            }
        });

        builder.Services.AddRateLimiter(rates =>
        {
            rates.GlobalLimiter = limiter;
            rates.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            rates.OnRejected = (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                response.Headers.RetryAfter = "1";
                response.ContentType = "text/plain; charset=utf-8";
                return new ValueTask(response.WriteAsync("too many requests", cancel));
            };
        });

        builder.Services.AddSingleton(services =>
            new ErrorLog(services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarterfall.Server.Errors"), options.Clock));
        foreach (var service in background)
        {
            // Added one by one, never merged by type: both sweeps are of one class.
            builder.Services.AddSingleton(service);
        }

        ProgramLifetime.Configure(builder.Services, options.OwnsProcess);

        var app = builder.Build();
        ProgramLifetime.Notify(app.Lifetime, options.OwnsProcess);
        var faults = new FaultAnswers(app.Services.GetRequiredService<ErrorLog>(), retryAfter);
        app.Use(RequestLog.Middleware(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Quarterfall.Server.Requests")));
        app.Use(ConnectionGate.TrackRequest);
        app.Use(faults.Middleware);
        app.UseRateLimiter();
        foreach (var (port, map) in routes)
        {
            app.MapWhen(context => PortFeature.Is(context, port), branch =>
            {
                branch.UseRouting();
                branch.UseEndpoints(map);
            });
        }

        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
        return (app, listeners);
    }
}
