using System.Net;
using System.Threading.RateLimiting;
using Quarterfall.Server.Forms;

namespace Quarterfall.Server.Hosting;

/// <summary>Builds the web application of one port: Kestrel on one endpoint, the request limits and the rate limiter.</summary>
internal static class ServerApp
{
    public static WebApplication Create(
        IPAddress address, int port, PartitionedRateLimiter<HttpContext> limiter, Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // A failed start (a port in use) is reported by the caller in one line, not as a logged stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = FormBody.MaxBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 4 * 1024;
            kestrel.Listen(address, port);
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

        var app = builder.Build();
        app.UseRateLimiter();
        map(app);
        return app;
    }
}
