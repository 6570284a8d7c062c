/*
 * Runs the built server as a child dotnet process and judges it from outside, by exit code,
 * standard output and standard error. Two tests start the process directly and wait for it to end
 * by itself; the other two go through ServerProcess, which hands back a server once its start line
 * has been read, and then stop it with a signal. Tests that need a database work in a temporary
 * folder of their own, deleted in a finally block.
 */
using System.Diagnostics;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>The server program itself: help, its version, and exit code 2 with a message for a bad option.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(0, "quarterfall-server [options]", "--help")]
    [InlineData(0, "quarterfall-server 1.", "--version")]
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
        // Both pipes are drained while the process runs: a child that fills a redirected pipe
        // nobody reads would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A server that starts listening instead of refusing its options would run on, so the wait
        // is cancelled after 60 seconds and the test fails.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(exitCode, process.ExitCode);
        // Exit code 0 means the answer belongs on standard output, any other code on standard
        // error; a message on the wrong stream fails.
        Assert.Contains(message, (exitCode == 0 ? await output : await error), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_program_logs_its_start_one_line_per_request_without_device_ids_and_its_stop()
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-log-").FullName;
        try
        {
            // Declared inside the try, so the process is ended and disposed before the finally
            // block deletes the folder holding its database.
            await using var server = await ServerProcess.StartAsync(Path.Combine(folder, "server.db"));
            using var http = new HttpClient();
            // Both requests carry the device id, one accepted and one refused, so the last
            // assertion would catch it leaking on either path.
            await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Upload("secret-device-7f3a")))).ReadJsonAsync();
            var refused = await http.PostAsync(new Uri(server.RestoreUri, "leaderboard"), new FormUrlEncodedContent(Forms.Restore("secret-device-7f3a")));
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, refused.StatusCode);

            // Must come before the log is read: StopAsync also waits until the rest of standard
            // output is in Output, so log[^1] really is the last line.
            Assert.Equal(0, await server.StopAsync());

            var log = server.Output.ToList();
            Assert.Contains(log, line => line.Contains("info: Quarterfall.Server[0] quarterfall-server 1.", StringComparison.Ordinal)
                && line.Contains(" started: restore http://127.0.0.1:", StringComparison.Ordinal));
            // Single fails on no match as well as on two, and the closing $ lets nothing follow
            // the duration.
            Assert.Single(log, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"Requests\[1\] restore POST / 200 [0-9.]+ ms$"));
            Assert.Single(log, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"Requests\[1\] restore POST /leaderboard 400 [0-9.]+ ms$"));
            Assert.EndsWith("quarterfall-server stopped", log[^1], StringComparison.Ordinal);
            Assert.DoesNotContain(log, line => line.Contains("secret-device", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_damaged_database_stops_the_program_with_exit_code_1_naming_the_fault_and_the_way_out()
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-damaged-").FullName;
        try
        {
            var database = Path.Combine(folder, "server.db");
            File.WriteAllBytes(database, []);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            // Port 0 lets the system pick free ports, so a port in use cannot be what stops the
            // server.
            foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Quarterfall.Server.dll"), "--database", database,
                "--icons", Path.Combine(folder, "icons"), "--restore-port", "0", "--settings-port", "0", "--report-port", "0", "--resource-port", "0"])
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);

            Assert.Equal(1, process.ExitCode);
            // The whole trimmed stream is compared, so a stack trace or any extra line beside the
            // message fails too.
            Assert.Equal($"quarterfall-server: '{database}' is an empty file, not a database; nothing was changed. "
                + "Start with --repair to set it aside and begin a fresh database.", (await error).Trim());
            Assert.Empty(File.ReadAllBytes(database));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Under_the_journal_each_line_carries_its_priority_and_no_time_of_its_own()
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-journal-").FullName;
        try
        {
            // systemd sets JOURNAL_STREAM for services whose output goes to the journal; here it
            // switches the log format although the output is a pipe.
            await using var server = await ServerProcess.StartAsync(Path.Combine(folder, "server.db"),
                new Dictionary<string, string> { ["JOURNAL_STREAM"] = "8:12345" });
            Assert.Equal(0, await server.StopAsync());

            // The prefix <6> is the syslog level for informational messages, which the journal
            // reads from the start of a line.
            Assert.All(server.Output, line => Assert.Matches(@"^<6>Quarterfall\.Server", line));
            Assert.DoesNotContain(server.Output, line => System.Text.RegularExpressions.Regex.IsMatch(line, @"\d\d:\d\d:\d\d"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
