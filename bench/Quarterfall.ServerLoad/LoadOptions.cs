using System.Globalization;
using System.Net;

namespace Quarterfall.ServerLoad;

/// <summary>How much load to send and where: always a loopback address, always a bounded count.</summary>
internal sealed record LoadOptions(int Requests, int Concurrency, IPAddress Address, TimeSpan TimeLimit)
{
    /// <summary>"mixed" for the player-base mix, "uploads" for uploads only, "games" for new games (tickets), "scores" for finished games, "board" for one device's board reads.</summary>
    public string Mix { get; init; } = "mixed";

    /// <summary>With the scores mix, the levels the bot's game plays.</summary>
    public int Levels { get; init; } = 10;

    /// <summary>A PostgreSQL connection string or URL, or a SQLite file (as bench/fill-board left it); null for a fresh SQLite file.</summary>
    public string? Database { get; init; }

    /// <summary>The device whose all-time board the board mix reads.</summary>
    public string Device { get; init; } = "fill-1";

    /// <summary>Untimed requests of the same mix sent first.</summary>
    public int WarmUp { get; init; } = 5_000;

    /// <summary>Whether one client asks the settings port, one request at a time, all through the run.</summary>
    public bool ProbeSettings { get; init; }

    /// <summary>The server's per-address rate limit: on, and set far above what one run sends.</summary>
    public int RateLimit { get; init; } = 1_000_000;

    /// <summary>A built Quarterfall.Server.dll to start as a process of its own; null to start the servers in this process.</summary>
    public string? ServerProgram { get; init; }

    public const int MaxRequests = 100_000_000;
    /// <summary>Enough uploads at once to overfill the server's write queue, within the descriptors of one machine.</summary>
    public const int MaxConcurrency = 10_000;

    public const string Usage = """
        Usage: Quarterfall.ServerLoad [--requests N] [--concurrency N] [--address IP] [--seconds N]
                                      [--mix mixed|uploads|games|scores|board] [--database CONNECTION|PATH]
                                      [--levels N] [--device NAME] [--warm-up N] [--probe-settings yes|no]
                                      [--rate-limit N] [--server PATH]

          --requests N      requests to send (default 20000, at most 100000000)
          --concurrency N   requests in flight at once (default 32, at most 10000); with --mix uploads,
                            more than the server's write queue holds (4096 waiting, 512 being
                            committed) overload it, and it answers the rest 503 with Retry-After
          --address IP      loopback address the server is started on (default 127.0.0.1)
          --seconds N       stop after this long even if requests remain (default 120)
          --mix M           mixed: restores, uploads, settings, reports and icons as players send them;
                            uploads: uploads only; games: new games only (POST /game);
                            scores: finished games only, each on a ticket of its own and replayed by
                            the server; the servers run in this tool on a clock running 200 times
                            fast, so games pass the time check; board: one device's all-time board
                            of app 78 (default mixed)
          --levels N        with --mix scores: the levels the bot's game plays (default 10)
          --database C      a PostgreSQL connection string or URL, or a SQLite file such as
                            bench/fill-board makes (default: a fresh SQLite file)
          --device NAME     the device whose board the board mix reads (default fill-1)
          --warm-up N       untimed requests of the same mix sent first (default 5000)
          --probe-settings yes  beside the run, one client asks the settings port one request at a
                            time and its latencies are printed too (default no)
          --rate-limit N    the server's requests per second per client address (default 1000000)
          --server PATH     start this Quarterfall.Server.dll as a process of its own, so the server
                            shares neither thread pool nor garbage collector with the load it is
                            measured under (default: the servers run inside this tool)
        Also: Quarterfall.ServerLoad idle --help, Quarterfall.ServerLoad fill --help
        """;

    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LoadOptions(20_000, 32, IPAddress.Loopback, TimeSpan.FromSeconds(120));
        for (var i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count)
            {
                throw new FormatException($"option {args[i]} needs a value");
            }

            var value = args[i + 1];
            options = args[i] switch
            {
                "--requests" => options with { Requests = Number(value, 1, MaxRequests) },
                "--concurrency" => options with { Concurrency = Number(value, 1, MaxConcurrency) },
                "--address" => options with { Address = Loopback(value) },
                "--seconds" => options with { TimeLimit = TimeSpan.FromSeconds(Number(value, 1, 3600)) },
                "--mix" => options with
                {
                    Mix = value is "mixed" or "uploads" or "games" or "scores" or "board"
                        ? value
                        : throw new FormatException("--mix takes mixed, uploads, games, scores or board"),
                },
                "--levels" => options with { Levels = Number(value, 1, 50) },
                "--device" => options with { Device = value.Length > 0 ? value : throw new FormatException("--device needs a name") },
                "--warm-up" => options with { WarmUp = Number(value, 0, MaxRequests) },
                "--probe-settings" => options with
                {
                    ProbeSettings = value is "yes" or "no" ? value == "yes" : throw new FormatException("--probe-settings takes yes or no"),
                },
                "--database" => options with { Database = value },
                "--rate-limit" => options with { RateLimit = Number(value, 1, int.MaxValue) },
                "--server" => options with { ServerProgram = File.Exists(value) ? Path.GetFullPath(value) : throw new FormatException($"'{value}' is not an existing file") },
                _ => throw new FormatException($"unknown option '{args[i]}'"),
            };
        }

        if (options.Mix == "scores" && options.ServerProgram != null)
        {
            throw new FormatException("--mix scores runs the servers in this tool, on a fast clock: leave out --server");
        }

        return options;
    }

    public static int Number(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"'{text}' is not a whole number from {min} to {max}");

    private static IPAddress Loopback(string text) =>
        IPAddress.TryParse(text, out var address) && IPAddress.IsLoopback(address)
            ? address
            : throw new FormatException($"'{text}' is not a loopback address; the load test only ever targets this machine");
}
