using System.Diagnostics;
using Quarterfall.ServerLoad;

// Starts the servers on a loopback address, in this process or (--server) as a process of their own, sends a bounded mix of requests with
// bounded concurrency, and prints what it measured. It never sends anywhere but this machine.
if (args is ["idle", ..])
{
    try
    {
        return await IdleProbe.RunAsync(args[1..]);
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"Quarterfall.ServerLoad: {e.Message}");
        Console.Error.WriteLine(IdleProbe.Usage);
        return 2;
    }
}

if (args is ["fill", ..])
{
    try
    {
        return await BoardFill.RunAsync(args[1..]);
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"Quarterfall.ServerLoad: {e.Message}");
        Console.Error.WriteLine(BoardFill.Usage);
        return 2;
    }
}

LoadOptions load;
try
{
    load = LoadOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"Quarterfall.ServerLoad: {e.Message}");
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

var folder = Directory.CreateTempSubdirectory("quarterfall-load-").FullName;
try
{
    await using var server = await LoadTarget.StartAsync(load, folder);

    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = load.Concurrency })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    const int devices = 500;
    ScoreRound? scores = null;
    if (load.Mix == "scores")
    {
        var fast = server.FastClock!;
        scores = await ScoreRound.PrepareAsync(http, server.RestoreUri, DateOnly.FromDateTime(fast.GetUtcNow().UtcDateTime), load.WarmUp + load.Requests,
            load.Concurrency, load.Levels);
        Console.WriteLine($"the game: {scores.Moves.Count(c => c == '/')} levels, {scores.Moves.Length} characters of moves, score {scores.Score}, {scores.Ticks} ticks");
        // Every ticket is older than the game's play by the time its score is sent.
        await Task.Delay(TimeSpan.FromSeconds(scores.Ticks / 30.0 / fast.Speed + 0.5));
    }

    var mix = new LoadMix(server, devices, load, scores);
    for (var d = 0; d < devices; d++)
    {
        using var seed = await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(LoadMix.Upload($"load-device-{d}", d)));
        seed.EnsureSuccessStatusCode();
    }

    // An untimed round of the same mix first, so the figures are of the warm server, not of its first calls being compiled.
    await Parallel.ForEachAsync(Enumerable.Range(0, load.WarmUp), new ParallelOptions { MaxDegreeOfParallelism = load.Concurrency },
        async (index, cancel) =>
        {
            using var request = mix.Build(index);
            using var response = await http.SendAsync(request, cancel);
            if (!Busy(response))
            {
                response.EnsureSuccessStatusCode();
            }
        });

    Console.WriteLine($"sending {load.Requests} requests ({load.Mix}), {load.Concurrency} at a time, to {load.Address}, database {server.Database}");
    var latencies = new double[load.Requests];
    var completed = 0;
    var succeeded = 0;
    var busy = 0;
    var errors = 0;
    using var limit = new CancellationTokenSource(load.TimeLimit);
    var clock = Stopwatch.StartNew();
    var serverTimeBefore = server.ServerProcessorTime;
    var stoppedByTimeLimit = false;
    var files = SqliteFileWatch.Of(server.Database);
    using var probing = new CancellationTokenSource();
    var probe = load.ProbeSettings ? SettingsProbe.RunAsync(server, probing.Token) : Task.FromResult<List<double>>([]);
    try
    {
        await Parallel.ForEachAsync(Enumerable.Range(0, load.Requests),
            new ParallelOptions { MaxDegreeOfParallelism = load.Concurrency, CancellationToken = limit.Token },
            async (index, cancel) =>
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    using var request = mix.Build(index);
                    using var response = await http.SendAsync(request, cancel);
                    await response.Content.LoadIntoBufferAsync(cancel);
                    if (response.IsSuccessStatusCode)
                    {
                        Interlocked.Increment(ref succeeded);
                    }
                    else if (Busy(response))
                    {
                        Interlocked.Increment(ref busy);
                    }
                    else
                    {
                        Interlocked.Increment(ref errors);
                    }
                }
                catch (Exception e) when (e is HttpRequestException || (e is OperationCanceledException && !cancel.IsCancellationRequested))
                {
                    // A refused connection or a request that ran into the client's own time-out.
                    Interlocked.Increment(ref errors);
                }

                latencies[Interlocked.Increment(ref completed) - 1] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            });
    }
    catch (OperationCanceledException)
    {
        stoppedByTimeLimit = true;
    }

    await probing.CancelAsync();
    var serverTime = server.ServerProcessorTime - serverTimeBefore;
    LatencyReport.Print(latencies, completed, errors, clock.Elapsed, stoppedByTimeLimit);
    LatencyReport.PrintAnswers(succeeded, busy);
    if (serverTime is { } used)
    {
        // What a request costs the server whatever else the machine runs (the settings probe's few requests included).
        Console.WriteLine($"server cpu   {used.TotalMilliseconds * 1000 / Math.Max(1, completed):F0} us a request");
    }

    if (files is not null)
    {
        await files.DisposeAsync();
    }

    var probed = await probe;
    if (load.ProbeSettings)
    {
        Console.WriteLine("settings port, one request at a time beside the run:");
        LatencyReport.Print([.. probed], probed.Count, 0, clock.Elapsed, false);
    }

    return errors == 0 ? 0 : 1;
}
finally
{
    Directory.Delete(folder, recursive: true);
}

// The server's refusal when its write queue is full: nothing was saved, and it says when to try again.
static bool Busy(HttpResponseMessage response) =>
    response.StatusCode == System.Net.HttpStatusCode.ServiceUnavailable && response.Headers.RetryAfter is not null;
