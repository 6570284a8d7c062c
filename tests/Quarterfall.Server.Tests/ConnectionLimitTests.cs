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
    public async Task At_the_cap_a_new_connection_replaces_the_oldest_idle_one_on_any_port()
    {
        await using var server = await Limited(options => options with { MaxConnections = 2, KeepAliveTimeout = TimeSpan.FromMinutes(10) });
        using var oldest = await ConnectAsync(Endpoint(server.Server.SettingsUri));
        await WaitUntilServedAsync(oldest);
        using var second = await ConnectAsync(Endpoint(server.Server.ResourceUri)); // the cap spans every port
        await WaitUntilServedAsync(second);

        using var newcomer = await ConnectAsync(Endpoint(server.Server.RestoreUri));
        await WaitUntilServedAsync(newcomer);

        await AssertClosedByServerAsync(oldest);
    }

    [Fact]
    public async Task At_the_cap_a_silent_newcomer_is_closed_and_takes_no_ones_place()
    {
        await using var server = await Limited(options => options with { MaxConnections = 1, KeepAliveTimeout = TimeSpan.FromMinutes(10) });
        using var held = await ConnectAsync(Endpoint(server.Server.SettingsUri));
        await WaitUntilServedAsync(held);

        using var silent = await ConnectAsync(Endpoint(server.Server.SettingsUri));
        await AssertClosedByServerAsync(silent);

        await WaitUntilServedAsync(held);
    }

    [Fact]
    public async Task At_the_cap_with_every_connection_busy_a_new_connection_is_closed()
    {
        await using var server = await Limited(options => options with { MaxConnections = 2, KeepAliveTimeout = TimeSpan.FromMinutes(10) });
        using var stop = new CancellationTokenSource();
        using var first = await ConnectAsync(Endpoint(server.Server.RestoreUri));
        using var second = await ConnectAsync(Endpoint(server.Server.RestoreUri));
        var busy = Task.WhenAll(TrickleUploadAsync(first, stop.Token), TrickleUploadAsync(second, stop.Token));
        await WaitUntilServedAsync(first, request: null);
        await WaitUntilServedAsync(second, request: null);

        using var newcomer = await ConnectAsync(Endpoint(server.Server.RestoreUri));
        await newcomer.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /images/icon/none.png HTTP/1.1\r\nHost: x\r\n\r\n"));
        await AssertClosedByServerAsync(newcomer);
        Assert.True(first.Connected && second.Connected);
        await stop.CancelAsync();
        await busy;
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

    /// <summary>
    /// A request on the connection is answered, so the server has taken it in as one of its own;
    /// with no request, the first answer to what the connection already sends is awaited.
    /// </summary>
    private static async Task WaitUntilServedAsync(TcpClient client, string? request = "GET /images/icon/none.png HTTP/1.1\r\nHost: x\r\n\r\n")
    {
        if (request is not null)
        {
            await client.GetStream().WriteAsync(Encoding.ASCII.GetBytes(request));
        }

        var buffer = new byte[512];
        using var timeout = new CancellationTokenSource(Deadline);
        Assert.True(await client.GetStream().ReadAsync(buffer, timeout.Token) > 0);
    }

    /// <summary>
    /// Sends an upload whose body arrives a little at a time, fast enough for the server's minimum
    /// data rate, so the request stays in progress until stopped. "Expect: 100-continue" makes the
    /// server answer as soon as it starts reading the body.
    /// </summary>
    private static async Task TrickleUploadAsync(TcpClient client, CancellationToken stop)
    {
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            "POST / HTTP/1.1\r\nHost: x\r\nExpect: 100-continue\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 30000\r\n\r\nPName="), CancellationToken.None);
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(new string('n', 100)), stop);
                await Task.Delay(100, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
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

    private sealed class Server(Func<ServerOptions, ServerOptions> configure) : LoopbackServer(configure: configure), IAsyncDisposable
    {
        async ValueTask IAsyncDisposable.DisposeAsync() => await DisposeAsync();
    }
}
