using System.Threading.RateLimiting;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// One token bucket per client address, shared by all four ports: a client may burst up to the
/// limit and is then held to that many requests per second.
/// </summary>
internal static class ClientRateLimiter
{
    public static PartitionedRateLimiter<HttpContext> Create(int requestsPerSecond) =>
        PartitionedRateLimiter.Create<HttpContext, string>(context =>
            RateLimitPartition.GetTokenBucketLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = requestsPerSecond,
                    TokensPerPeriod = requestsPerSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
}
