/*
 * Loads a server with idle TCP connections and checks once a second that it still answers.
 * RunAsync parses the options, fills an array of sockets through OpenMissingAsync, then loops:
 * probe, refill the array, read the server's memory. A null place in the array means no
 * connection, and the next refill tries it again. The loop ends after the requested passes, or
 * early once the process's memory can no longer be read.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quarterfall.ServerLoad;

/// <summary>
/// Holds many idle connections open against a running server (reopening those it closes) and,
/// once a second, sends one probe request on a fresh connection, printing the probe's answer and
/// time, how many idle connections are held and the server's resident memory.
/// </summary>
internal static class IdleProbe
{
    public const string Usage = """
        Usage: Quarterfall.ServerLoad idle --url URL --pid PID [--connections N] [--seconds N] [--probe yes|no]

          --url URL         the server's settings port, e.g. http://127.0.0.1:7539/ (loopback only)
          --pid PID         the server's process id, to read its memory and see that it lives
          --connections N   idle connections to hold (default 25000, at most 60000)
          --seconds N       how long to probe (default 40, at most 600)
          --probe no        only hold the connections (a helper beside a probing process)
        """;

    /// <summary>
    /// Connections are spread over this many source addresses because one address has at most
    /// 65,535 ports towards the same target. At the limit of 60,000 connections, each address
    /// carries 3,750.
    /// </summary>
    private const int Sources = 16;

    /// <summary>
    /// Returns 0 only if the process is still there at the end and no probe failed, otherwise 1.
    /// Bad arguments leave as a FormatException from Parse.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args)
    {
        var (url, pid, count, seconds, probe) = Parse(args);
        var target = new IPEndPoint(IPAddress.Parse(url.Host), url.Port);
        var idle = new Socket?[count];
        if (probe)
        {
            Console.WriteLine($"server rss before {ResidentKiB(pid) / 1024} MiB");
        }

        var opening = Stopwatch.StartNew();
        await OpenMissingAsync(idle, target);
        Console.WriteLine($"opened {idle.Count(s => s is not null)} idle connections in {opening.Elapsed.TotalSeconds:F1} s");

        // A zero lifetime stops pooled connections from being reused, so each probe has to get a
        // new connection accepted beside the idle ones.
        using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero })
        {
            Timeout = TimeSpan.FromSeconds(5),
        };
        var answered = 0;
        var failed = 0;
        var worst = 0.0;
        long maxRss = 0;
        for (var second = 1; second <= seconds; second++)
        {
            // Started before the work and awaited after it, so a pass lasts at least one second;
            // slower work stretches the pass instead of overlapping the next.
            var tick = Task.Delay(TimeSpan.FromSeconds(1));
            // Without probing, each pass counts as answered in 0 ms, which leaves the exit code to
            // depend on the process alone.
            var (status, ms) = probe ? await ProbeAsync(http, url) : (200, 0);
            if (status == 200)
            {
                answered++;
            }
            else
            {
                failed++;
            }

            worst = Math.Max(worst, ms);
            // Refilling comes after the probe, so its connects do not add to the probe time of
            // this pass.
            var reopened = await OpenMissingAsync(idle, target);
            var rss = ResidentKiB(pid);
            maxRss = Math.Max(maxRss, rss ?? 0);
            if (probe)
            {
                Console.WriteLine(
                    $"t={second,3} s  probe {(status == 0 ? "failed" : status.ToString())} {ms,7:F1} ms  idle held {idle.Count(s => s is not null),6}  reopened {reopened,6}  server rss {(rss is { } r ? $"{r / 1024} MiB" : "gone")}");
            }

            if (rss is null)
            {
                break;
            }

            await tick;
        }

        foreach (var socket in idle)
        {
            socket?.Dispose();
        }

        // Read once more after the idle sockets are closed, so a server that dies while they close
        // is reported too.
        var alive = ResidentKiB(pid) is not null;
        Console.WriteLine(!probe
            ? $"held {count} idle connections for {seconds} s beside the probe"
            : $"probes answered {answered}, failed {failed}, slowest {worst:F1} ms, server rss max {maxRss / 1024} MiB, server {(alive ? "alive" : "GONE")}");
        return alive && failed == 0 ? 0 : 1;
    }

    private static async Task<(int Status, double Ms)> ProbeAsync(HttpClient http, Uri url)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.PostAsync(url, new FormUrlEncodedContent(
                [new("synctype", "branddata"), new("appId", "78"), new("phoneType", "android"), new("ver", "1")]));
            await response.Content.LoadIntoBufferAsync();
            // The time is taken once the body has been read, so it covers the connect, the request
            // and the whole answer.
            return ((int)response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            Console.WriteLine($"probe: {e.Message} {e.InnerException?.Message}");
            // Status 0 is no HTTP status; RunAsync counts it as a failure and prints it as
            // "failed". A timeout arrives here as TaskCanceledException.
            return (0, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    /// <summary>Opens a connection in every empty or server-closed place; each source address of 127.0.0.0/8 has its own ports.</summary>
    private static async Task<int> OpenMissingAsync(Socket?[] idle, IPEndPoint target)
    {
        var opened = 0;
        // Each batch of 1,000 places is awaited before the next starts, which bounds the connects
        // in flight; 25,000 connections take 25 batches.
        for (var start = 0; start < idle.Length; start += 1000)
        {
            var batch = new List<Task>();
            for (var i = start; i < Math.Min(idle.Length, start + 1000); i++)
            {
                // A socket that polls readable with 0 bytes available has been closed by the other
                // end. One that is not readable, or has bytes waiting, is kept.
                if (idle[i] is { } held && !(held.Poll(0, SelectMode.SelectRead) && held.Available == 0))
                {
                    continue;
                }

                idle[i]?.Dispose();
                idle[i] = null;
                // The task needs its own copy: the lambda would otherwise capture the loop
                // variable i, which moves on before the task runs.
                var index = i;
                batch.Add(Task.Run(async () =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    try
                    {
                        socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.0.{2 + index % Sources}"), 0));
                        await socket.ConnectAsync(target);
                        // Each task writes only its own place, so the array needs no lock; the
                        // shared counter does need Interlocked.
                        idle[index] = socket;
                        Interlocked.Increment(ref opened);
                    }
                    catch (SocketException)
                    {
                        // The place stays null, so the next call tries it again.
                        socket.Dispose();
                    }
                }));
            }

            await Task.WhenAll(batch);
        }

        return opened;
    }

    private static long? ResidentKiB(int pid)
    {
        try
        {
            // Linux only. A line such as "VmRSS:   20480 kB" splits into three parts, and the
            // second, 20480, is the result. Null means that the line is missing or, below, that
            // the file could not be read.
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? null : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static (Uri Url, int Pid, int Count, int Seconds, bool Probe) Parse(IReadOnlyList<string> args)
    {
        Uri? url = null;
        int? pid = null;
        var count = 25_000;
        var seconds = 40;
        var probe = true;
        // Reads name and value in pairs. With five arguments it takes two pairs and leaves the
        // fifth for the odd-count check after the loop.
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var value = args[i + 1];
            switch (args[i])
            {
                case "--url":
                    // The host must be a literal address: "localhost" does not parse as one and is
                    // refused.
                    url = Uri.TryCreate(value, UriKind.Absolute, out var u) && IPAddress.TryParse(u.Host, out var host) && IPAddress.IsLoopback(host)
                        ? u
                        : throw new FormatException($"'{value}' is not an http URL on a loopback address");
                    break;
                case "--pid": pid = LoadOptions.Number(value, 1, int.MaxValue); break;
                case "--connections": count = LoadOptions.Number(value, 1, 60_000); break;
                case "--seconds": seconds = LoadOptions.Number(value, 1, 600); break;
                case "--probe":
                    probe = value is "yes" or "no" ? value == "yes" : throw new FormatException("--probe takes yes or no");
                    break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }

        if (args.Count % 2 != 0)
        {
            throw new FormatException($"option {args[^1]} needs a value");
        }

        return (url ?? throw new FormatException("--url is required"), pid ?? throw new FormatException("--pid is required"), count, seconds, probe);
    }
}
