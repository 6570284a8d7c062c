namespace Quarterfall.Server.Endpoints;

/// <summary>A refusal for now: 503 with a plain reason and when to try again.</summary>
internal sealed class BusyAnswer(string reason, int retryAfterSeconds) : IResult
{
    public Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        response.Headers.RetryAfter = retryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        response.ContentType = "text/plain; charset=utf-8";
        return response.WriteAsync(reason);
    }
}
