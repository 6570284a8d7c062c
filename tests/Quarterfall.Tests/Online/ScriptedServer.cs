using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quarterfall.Tests.Online;

/// <summary>
/// A small HTTP server of the tests' own, with a loopback port for each of the game's four
/// (restore, settings, report, resource) picked by the system. It writes down every request and
/// answers each port as told: a plain answer, or one of the ways a broken or hostile server
/// behaves (never answering, a byte a second, an endless body).
/// </summary>
public sealed class ScriptedServer : IAsyncDisposable
{
    /// <summary>Which of the game's ports a request came in on.</summary>
    public enum Port { Restore, Settings, Report, Resource }

    private readonly Dictionary<Port, TcpListener> listeners = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly ConcurrentDictionary<Port, Func<Behaviour>> script = new();

    public ScriptedServer()
    {
        foreach (var port in Enum.GetValues<Port>())
        {
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            listeners[port] = listener;
            _ = AcceptAsync(listener, port);
        }
    }

    public ServerEndpoints Endpoints => ServerEndpoints.OnLoopback(
        PortNumber(Port.Restore), PortNumber(Port.Settings), PortNumber(Port.Report), PortNumber(Port.Resource));

    private int PortNumber(Port port) => ((IPEndPoint)listeners[port].LocalEndpoint).Port;

    /// <summary>What a port does with a request.</summary>
    public abstract record Behaviour;

    /// <summary>Answers with a status and a body.</summary>
    public sealed record Answer(int Status, byte[] Body, string ContentType = "application/json") : Behaviour
    {
        public Answer(string json, int status = 200) : this(status, Encoding.UTF8.GetBytes(json)) { }
    }

    /// <summary>Reads the request and never answers.</summary>
    public sealed record Silent : Behaviour;

    /// <summary>Sends a status line and headers promising a body, then one byte a second.</summary>
    public sealed record Trickle : Behaviour;

    /// <summary>Sends a body of <paramref name="Bytes"/> bytes, announced in the headers or (with no length) until the client gives up.</summary>
    public sealed record Flood(long Bytes, bool Announced) : Behaviour;

    /// <summary>Every request so far: the port, the request line and the body.</summary>
    public ConcurrentQueue<(Port port, string line, string body)> Requests { get; } = new();

    public void On(Port port, Behaviour behaviour) => script[port] = () => behaviour;

    /// <summary>Forgets the requests and what each port was told.</summary>
    public void Reset()
    {
        Requests.Clear();
        script.Clear();
    }

    public IEnumerable<string> BodiesOn(Port port) => Requests.Where(r => r.port == port).Select(r => r.body);

    private async Task AcceptAsync(TcpListener listener, Port port)
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = ServeAsync(client, port);
        }
    }

    private async Task ServeAsync(TcpClient client, Port port)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (line, body) = await ReadRequestAsync(stream);
                Requests.Enqueue((port, line, body));
                var behaviour = script.TryGetValue(port, out var make) ? make() : new Answer(404, [], "text/plain");
                await BehaveAsync(stream, behaviour);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client gave up, or the server is stopping.
            }
        }
    }

    private async Task BehaveAsync(NetworkStream stream, Behaviour behaviour)
    {
        var token = stopping.Token;
        switch (behaviour)
        {
            case Answer a:
                await WriteAsync(stream, $"HTTP/1.1 {a.Status} X\r\nContent-Type: {a.ContentType}\r\nContent-Length: {a.Body.Length}\r\nConnection: close\r\n\r\n", token);
                await stream.WriteAsync(a.Body, token);
                break;
            case Silent:
                await Task.Delay(Timeout.Infinite, token);
                break;
            case Trickle:
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 1000\r\nConnection: close\r\n\r\n", token);
                while (true)
                {
                    await stream.WriteAsync("{"u8.ToArray(), token);
                    await Task.Delay(1000, token);
                }
            case Flood f:
                await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\n"
                    + (f.Announced ? $"Content-Length: {f.Bytes}\r\n" : "") + "Connection: close\r\n\r\n", token);
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)' ');
                for (long sent = 0; sent < f.Bytes; sent += chunk.Length) await stream.WriteAsync(chunk, token);
                break;
        }
    }

    private static Task WriteAsync(NetworkStream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), token).AsTask();

    /// <summary>The request line and the body (as long as its Content-Length says).</summary>
    private static async Task<(string line, string body)> ReadRequestAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("closed before the headers ended");
            head.Add(one[0]);
        }
        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim())).FirstOrDefault();
        var body = new byte[length];
        for (int read = 0; read < length;)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) throw new IOException("closed inside the body");
            read += n;
        }
        return (lines[0], Encoding.UTF8.GetString(body));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        foreach (var listener in listeners.Values) listener.Stop();
        stopping.Dispose();
    }
}
