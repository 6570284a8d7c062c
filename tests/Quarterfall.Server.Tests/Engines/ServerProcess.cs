using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>The server program in a process of its own, on free ports, with the database it is given.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly string folder;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors;
    private Task? rest;

    private ServerProcess(Process process, string folder, Uri restore, ConcurrentQueue<string> errors)
    {
        this.process = process;
        this.errors = errors;
        this.folder = folder;
        RestoreUri = restore;
    }

    public Uri RestoreUri { get; }

    /// <summary>What the process wrote to standard output so far, line by line.</summary>
    public IReadOnlyCollection<string> Output => output;

    /// <summary>What the process wrote to standard error so far (warnings and errors), line by line.</summary>
    public IReadOnlyCollection<string> Errors => errors;

    public static Task<ServerProcess> StartAsync(string database, params string[] options) => StartAsync(database, new Dictionary<string, string>(), options);

    /// <param name="environment">Variables set for the server beside the test's own.</param>
    public static async Task<ServerProcess> StartAsync(string database, IReadOnlyDictionary<string, string> environment, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-server-process-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Quarterfall.Server.dll"),
            "--restore-port", "0", "--settings-port", "0", "--report-port", "0", "--resource-port", "0",
            "--database", database, "--icons", Path.Combine(folder, "icons"), "--rate-limit", "100000", .. options])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        var errors = new ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                errors.Enqueue(line.Data);
            }
        };
        process.BeginErrorReadLine();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var lines = new List<string>();
        while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
        {
            lines.Add(line);
            // The start line: "… started: restore http://127.0.0.1:PORT/ settings …".
            if (System.Text.RegularExpressions.Regex.Match(line, @" started: restore (\S+)") is { Success: true } started)
            {
                var server = new ServerProcess(process, folder, new Uri(started.Groups[1].Value), errors);
                lines.ForEach(server.output.Enqueue);
                server.rest = server.ReadRestAsync();
                return server;
            }
        }

        await process.WaitForExitAsync(deadline.Token);
        throw new InvalidOperationException($"the server exited with {process.ExitCode} before it listened: {string.Join('\n', errors)}");
    }

    /// <summary>Asks the server to stop (SIGTERM, or the signal named) and waits until it has, with everything it wrote read.</summary>
    public async Task<int> StopAsync(string signal = "TERM")
    {
        using (var kill = Process.Start("kill", [$"-{signal}", process.Id.ToString()]))
        {
            await kill.WaitForExitAsync();
        }

        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(deadline.Token);
        await rest!;
        return process.ExitCode;
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public async Task KillAsync()
    {
        process.Kill();
        await process.WaitForExitAsync();
    }

    private async Task ReadRestAsync()
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            output.Enqueue(line);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // A test may already have stopped or killed the server, in which case only the clean-up
        // remains.
        if (!process.HasExited)
        {
            process.Kill();
        }

        await process.WaitForExitAsync();
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
