using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Quarterfall.Server.Hosting;

namespace Quarterfall.ServerLoad;

/// <summary>
/// The servers a run is sent to: started inside this tool, or as a server process of its own on
/// the same loopback address, whose bound ports are read from its start line.
/// </summary>
internal sealed partial class LoadTarget : IAsyncDisposable
{
    /// <summary>
    /// StartAsync sets exactly one of these two fields, and DisposeAsync uses that to choose how to
    /// stop the server.
    /// </summary>
    private readonly RunningServer? inProcess;
    private readonly Process? process;

    private LoadTarget(Uri restore, Uri settings, Uri report, Uri resource, string database, RunningServer? inProcess, Process? process, FastClock? fastClock = null)
    {
        FastClock = fastClock;
        RestoreUri = restore;
        SettingsUri = settings;
        ReportUri = report;
        ResourceUri = resource;
        Database = database;
        this.inProcess = inProcess;
        this.process = process;
    }

    public Uri RestoreUri { get; }

    public Uri SettingsUri { get; }

    public Uri ReportUri { get; }

    public Uri ResourceUri { get; }

    /// <summary>
    /// The database as the started server names it, not as the options gave it.
    /// </summary>
    public string Database { get; }

    /// <summary>The in-process servers' clock for the scores mix; null elsewhere.</summary>
    public FastClock? FastClock { get; }

    /// <summary>The processor time the server process has used so far; null for servers inside this tool.</summary>
    public TimeSpan? ServerProcessorTime
    {
        get
        {
            process?.Refresh();
            return process?.TotalProcessorTime;
        }
    }

    public static async Task<LoadTarget> StartAsync(LoadOptions load, string folder)
    {
        var database = load.Database ?? Path.Combine(folder, "server.db");
        var icons = Path.Combine(folder, "icons");
        if (load.ServerProgram is null)
        {
            var clock = load.Mix == "scores" ? new FastClock(200) : null;
            // One client address sends everything, so the per-address limit is set high for the run.
            var server = await GameServer.StartAsync(new ServerOptions
            {
                Address = load.Address,
                RestorePort = 0,
                SettingsPort = 0,
                ReportPort = 0,
                ResourcePort = 0,
                DatabasePath = database,
                IconFolder = icons,
                RateLimit = load.RateLimit,
                // A few hundred devices send every report of the run.
                DeviceLimit = int.MaxValue,
                // A request line each would bury the figures this tool prints.
                LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
                Clock = clock ?? TimeProvider.System,
            });
            return new LoadTarget(server.RestoreUri, server.SettingsUri, server.ReportUri, server.ResourceUri, server.Database, server, null, clock);
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
                 {
                     load.ServerProgram, "--address", load.Address.ToString(), "--restore-port", "0", "--settings-port", "0",
                     "--report-port", "0", "--resource-port", "0", "--database", database, "--icons", icons,
                     "--rate-limit", load.RateLimit.ToString(), "--log-level", "Warning",
                 })
        {
            start.ArgumentList.Add(arg);
        }

        // Only the mixes whose few devices send reports, tickets or scores need the allowance per device
        // lifted; the others leave the option out, so they can still measure a server from before it.
        if (load.Mix is "mixed" or "games" or "scores")
        {
            start.ArgumentList.Add("--device-limit");
            start.ArgumentList.Add(int.MaxValue.ToString());
        }

        var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the server process");
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await child.StandardOutput.ReadLineAsync(wait.Token) is { } line)
        {
            if (StartLine().Match(line) is { Success: true } started)
            {
                // Keep reading, so a full pipe never stalls the server.
                _ = child.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
                return new LoadTarget(new Uri(started.Groups["restore"].Value), new Uri(started.Groups["settings"].Value),
                    new Uri(started.Groups["reports"].Value), new Uri(started.Groups["resources"].Value),
                    started.Groups["database"].Value, null, child);
            }
        }

        child.Kill();
        throw new InvalidOperationException("the server process stopped before it said where it listens");
    }

    public async ValueTask DisposeAsync()
    {
        if (inProcess is not null)
        {
            await inProcess.DisposeAsync();
        }

        if (process is not null)
        {
            // SIGTERM: the server commits what is queued and closes the database.
            Terminate(process.Id, 15);
            // The signal only asks for a stop, so the child gets ten seconds to exit by itself
            // before it is killed.
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try
            {
                await process.WaitForExitAsync(wait.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill();
            }

            process.Dispose();
        }
    }

    /// <summary>
    /// The C library's kill, called directly because Process.Kill ends a process on Unix without
    /// letting it clean up. It ties the child-process mode to systems that have libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    /// <summary>
    /// Must stay in step with the line the server prints. Addresses end at white space, while the
    /// database takes the rest of the line because a path or connection string may contain spaces.
    /// </summary>
    [GeneratedRegex(@"started: restore (?<restore>\S+) settings (?<settings>\S+) reports (?<reports>\S+) resources (?<resources>\S+) database (?<database>.+)$")]
    private static partial Regex StartLine();
}
