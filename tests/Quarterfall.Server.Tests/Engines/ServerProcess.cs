using System.Diagnostics;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>The server program in a process of its own, on free ports, with the database it is given.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly string folder;

    private ServerProcess(Process process, string folder, Uri restore)
    {
        this.process = process;
        this.folder = folder;
        RestoreUri = restore;
    }

    public Uri RestoreUri { get; }

    public static async Task<ServerProcess> StartAsync(string database)
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-server-process-").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Quarterfall.Server.dll"),
            "--restore-port", "0", "--settings-port", "0", "--report-port", "0", "--resource-port", "0",
            "--database", database, "--icons", Path.Combine(folder, "icons"), "--rate-limit", "100000"])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
        {
            if (line.StartsWith("restore and upload", StringComparison.Ordinal))
            {
                var server = new ServerProcess(process, folder, new Uri(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                return server;
            }
        }

        throw new InvalidOperationException($"the server exited with {process.ExitCode} before it listened");
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public async Task KillAsync()
    {
        process.Kill();
        await process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        await process.WaitForExitAsync();
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
