using System.Net;
using System.Net.Sockets;
using System.Text;
using Quarterfall.Server.Hosting;

namespace Quarterfall.Server.Tests;

/// <summary>Connections beyond the cap, idle ones and slow header senders are closed; the server keeps answering.</summary>
public sealed class ConnectionLimitTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_connection_over_the_cap_is_closed_and_a_freed_place_serves_again()
    {
        await using var server = await Limited(options => options with { MaxConnections = 2 });
        var endpoint = Endpoint(server.Server.SettingsUri);
        using var first = await ConnectAsync(endpoint);
        using var second = await ConnectAsync(Endpoint(server.Server.ResourceUri)); // the cap spans every port
        await WaitUntilServedAsync(first);
        await WaitUntilServedAsync(second);

        using var third = await ConnectAsync(endpoint);
        await AssertClosedByServerAsync(third);

        first.Dispose();
        var answered = await RetryUntilAsync(async () =>
            (await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 4))).StatusCode == HttpStatusCode.OK);
        Assert.True(answered);
    }

    [Fact]
    public async Task A_connection_that_sends_nothing_is_closed_after_the_keep_alive_time()
    {
        await using var server = await Limited(options => options with { KeepAliveTimeout = TimeSpan.FromSeconds(1) });
        using var idle = await ConnectAsync(Endpoint(server.Server.RestoreUri));

        await AssertClosedByServerAsync(idle);
    }

    [Fact]
    public async Task A_client_that_never_finishes_its_headers_is_cut_off()
    {
        await using var server = await Limited(options => options with { RequestHeadersTimeout = TimeSpan.FromSeconds(1) });
        using var slow = await ConnectAsync(Endpoint(server.Server.RestoreUri));
        await slow.GetStream().WriteAsync(Encoding.ASCII.GetBytes("POST / HTTP/1.1\r\nHost: x\r\n"));

        await AssertClosedByServerAsync(slow);
    }

    private static async Task<Server> Limited(Func<ServerOptions, ServerOptions> configure)
    {
        var server = new Server(configure);
        await server.InitializeAsync();
        return server;
    }

    private static IPEndPoint Endpoint(Uri port) => new(IPAddress.Parse(port.Host), port.Port);

    private static async Task<TcpClient> ConnectAsync(IPEndPoint endpoint)
    {
        var client = new TcpClient();
        await client.ConnectAsync(endpoint);
        return client;
    }

    /// <summary>A request on the connection is answered, so the server has taken it in as one of its own.</summary>
    private static async Task WaitUntilServedAsync(TcpClient client)
    {
        var request = "GET /images/icon/none.png HTTP/1.1\r\nHost: x\r\n\r\n";
        await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(request));
        var buffer = new byte[512];
        using var timeout = new CancellationTokenSource(Deadline);
        Assert.True(await client.GetStream().ReadAsync(buffer, timeout.Token) > 0);
    }

    private static async Task AssertClosedByServerAsync(TcpClient client)
    {
        var buffer = new byte[4096];
        using var timeout = new CancellationTokenSource(Deadline);
        try
        {
            // Whatever the server still says (a 408, say) is read through to the end of the stream.
            while (await client.GetStream().ReadAsync(buffer, timeout.Token) > 0)
            {
            }
        }
        catch (IOException)
        {
            // Reset by the server: closed just the same.
        }
    }

    private static async Task<bool> RetryUntilAsync(Func<Task<bool>> attempt)
    {
        var until = DateTime.UtcNow + Deadline;
        while (DateTime.UtcNow < until)
        {
            try
            {
                if (await attempt())
                {
                    return true;
                }
            }
            catch (HttpRequestException)
            {
            }

            await Task.Delay(100);
        }

        return false;
    }

    private sealed class Server(Func<ServerOptions, ServerOptions> configure) : LoopbackServer(configure: configure), IAsyncDisposable
    {
        async ValueTask IAsyncDisposable.DisposeAsync() => await DisposeAsync();
    }
}
