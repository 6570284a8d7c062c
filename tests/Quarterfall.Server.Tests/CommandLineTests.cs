using System.Diagnostics;

namespace Quarterfall.Server.Tests;

/// <summary>The server program itself: help, and exit code 2 with a message for a bad option.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(0, "Usage: Quarterfall.Server", "--help")]
    [InlineData(2, "unknown option '--bogus'", "--bogus", "1")]
    [InlineData(2, "--resource-port: 'http' is not a port number", "--resource-port", "http")]
    public async Task Program_answers_with_its_exit_code_and_a_message(int exitCode, string message, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quarterfall.Server.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(message, (exitCode == 0 ? await output : await error), StringComparison.Ordinal);
    }
}
