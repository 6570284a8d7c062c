using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// Answers a request that failed with a status and a one-line plain-text reason instead of an empty
/// 500: 507 when the data disk is full (nothing was saved), 503 with Retry-After when the database
/// cannot be reached or too many writes wait already, 500 for anything else. Each failure goes to the <see cref="ErrorLog"/>, which
/// keeps a flood of them from flooding the log. A request whose client went away is not answered.
/// </summary>
internal sealed class FaultAnswers(ErrorLog errors, Func<TimeSpan> retryAfter)
{
    public const string DiskFull = "the server's disk is full: nothing was saved; try again later";
    public const string Unavailable = "the database is not available just now; try again later";
    public const string Failed = "the server could not answer this request";
    public const string Busy = "the server is busy: nothing was saved; try again shortly";

    /// <summary>Retry-After for a full disk: space comes back by an administrator's hand, not in a second.</summary>
    private const int DiskFullRetrySeconds = 60;

    /// <summary>Retry-After when too many writes wait: the queue drains within a second or so.</summary>
    private const int BusyRetrySeconds = 1;

    public async Task Middleware(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (context.RequestAborted.IsCancellationRequested && e is OperationCanceledException or IOException)
        {
            // The client is gone; there is nobody to answer.
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            var fault = StoreFault.Of(e);
            var what = $"{context.Features.Get<PortFeature>()?.LogName ?? "?"} {context.Request.Method} {context.Request.Path.Value}";
            errors.Write(StoreFault.KindName(e), what, e);
            var (status, reason, retry) = fault switch
            {
                StoreFaultKind.DiskFull => (StatusCodes.Status507InsufficientStorage, DiskFull, DiskFullRetrySeconds),
                StoreFaultKind.Unavailable => (StatusCodes.Status503ServiceUnavailable, Unavailable,
                    Math.Max(1, (int)Math.Ceiling(retryAfter().TotalSeconds))),
                StoreFaultKind.Busy => (StatusCodes.Status503ServiceUnavailable, Busy, BusyRetrySeconds),
                _ => (StatusCodes.Status500InternalServerError, Failed, 0),
            };

            context.Response.Clear();
            context.Response.StatusCode = status;
            if (retry > 0)
            {
                context.Response.Headers.RetryAfter = retry.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(reason);
        }
    }
}
