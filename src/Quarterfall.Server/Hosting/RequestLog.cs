using System.Diagnostics;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// One Information line per request: the port, method, path, status and time taken, written once
/// the response has been sent, so the status is the one the client got. Paths carry no device ids
/// (they travel in form bodies, which are never logged).
/// </summary>
internal static partial class RequestLog
{
    public static Func<HttpContext, RequestDelegate, Task> Middleware(ILogger logger) => (context, next) =>
    {
        if (!logger.IsEnabled(LogLevel.Information))
        {
            return next(context);
        }

        var started = Stopwatch.GetTimestamp();
        context.Response.OnCompleted(() =>
        {
            var port = context.Features.Get<PortFeature>()?.LogName ?? "?";
            Served(logger, port, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            return Task.CompletedTask;
        });
        return next(context);
    };

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Port} {Method} {Path} {Status} {Milliseconds:F1} ms")]
    private static partial void Served(ILogger logger, string port, string method, string path, int status, double milliseconds);
}
