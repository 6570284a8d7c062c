using System.Diagnostics;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// One Information line per request: the port, method, path, status and time taken. Paths carry
/// no device ids (they travel in form bodies, which are never logged).
/// </summary>
internal static partial class RequestLog
{
    public static Func<HttpContext, RequestDelegate, Task> Middleware(ILogger logger) => async (context, next) =>
    {
        if (!logger.IsEnabled(LogLevel.Information))
        {
            await next(context);
            return;
        }

        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var port = context.Features.Get<PortFeature>()?.LogName ?? "?";
            Served(logger, port, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    };

    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "{Port} {Method} {Path} {Status} {Milliseconds:F1} ms")]
    private static partial void Served(ILogger logger, string port, string method, string path, int status, double milliseconds);
}
