using System.Globalization;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// An allowance of requests per device (app and phoneId) per minute, for one kind of request, so
/// one device cannot flood a table however many addresses it sends from, and players who share an
/// address with a flooder are not held to the flooder's allowance. Minutes are whole minutes of the
/// clock; a new minute forgets the last one's counts, so memory follows the devices seen in the
/// current minute. Use one per kind of request:
/// <c>if (allowance.Refuse(request.AppId, request.PhoneId) is { } refused) return refused;</c>
/// </summary>
internal sealed class DeviceAllowance(int perMinute, TimeProvider clock)
{
    private readonly Dictionary<(int AppId, string PhoneId), int> taken = [];
    private readonly Lock sync = new();
    private long sweptMinute;

    /// <summary>
    /// Counts a request of the device: null while it is within the allowance, else the answer to send,
    /// 429 with a plain reason and Retry-After until the next minute.
    /// </summary>
    public IResult? Refuse(int appId, string phoneId)
    {
        if (TryTake(appId, phoneId, out var wait))
        {
            return null;
        }

        return new TooMany((int)Math.Ceiling(wait.TotalSeconds));
    }

    private bool TryTake(int appId, string phoneId, out TimeSpan wait)
    {
        var now = clock.GetUtcNow();
        var minute = now.UtcTicks / TimeSpan.TicksPerMinute;
        wait = TimeSpan.FromTicks((minute + 1) * TimeSpan.TicksPerMinute - now.UtcTicks);
        lock (sync)
        {
            if (minute != sweptMinute)
            {
                taken.Clear();
                sweptMinute = minute;
            }

            var key = (appId, phoneId);
            taken.TryGetValue(key, out var count);
            if (count >= perMinute)
            {
                return false;
            }

            taken[key] = count + 1;
            return true;
        }
    }

    /// <summary>The refusal: like the per-address limit's, but saying it is this device's allowance.</summary>
    private sealed class TooMany(int retryAfterSeconds) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            context.Response.Headers.RetryAfter = Math.Max(1, retryAfterSeconds).ToString(CultureInfo.InvariantCulture);
            context.Response.ContentType = "text/plain; charset=utf-8";
            return context.Response.WriteAsync("too many requests from this device; try again in a minute");
        }
    }
}
