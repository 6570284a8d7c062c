using System.Net;

namespace Quarterfall.Server.Tests;

/// <summary>A client address that sends faster than the limit is answered 429 until its allowance refills.</summary>
public sealed class RateLimitTests(RateLimitTests.Server server) : IClassFixture<RateLimitTests.Server>
{
    public sealed class Server() : LoopbackServer(rateLimit: 3);

    [Fact]
    public async Task Requests_beyond_the_limit_are_refused_on_every_port_and_allowed_again_a_second_later()
    {
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 12; i++)
        {
            // Alternate ports: the allowance belongs to the client address, not to one port.
            var response = i % 2 == 0
                ? await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 4))
                : await server.Http.GetAsync(new Uri(server.Server.ResourceUri, "images/icon/icon13.png"));
            statuses.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Assert.Equal("1", response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString());
            }
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK], statuses.Take(3));
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);

        await Task.Delay(TimeSpan.FromSeconds(1.2));
        Assert.Equal(HttpStatusCode.OK, (await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 4))).StatusCode);
    }
}
