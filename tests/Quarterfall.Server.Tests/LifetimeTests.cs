/*
 * Runs the server through a start and a stop and checks what each leaves behind. Two tests host it
 * inside the test process through StartAsync: one looks for the drained saves, the other polls the
 * database file until a checkpoint has reached it. The third runs it as a separate process while
 * the test plays systemd's end of the notification socket. xUnit builds a new instance for each
 * test case, so each gets its own folder, which Dispose deletes.
 */
using System.Net.Sockets;
using System.Text;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>The host starts the store's background work with the server and drains it when the server stops.</summary>
public sealed class LifetimeTests : IDisposable
{
    /// <summary>
    /// Bounds each wait: when it passes, the token cancels the delay or the receive, and the test
    /// fails instead of hanging.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-lifetime-").FullName;

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Writes_taken_before_the_stop_are_committed_by_it(Engine engine)
    {
        var database = TestDatabase.Create(engine, folder, "server.db");
        var server = await StartAsync(database);
        // More than one batch: most of them still wait in the queue when the stop begins.
        var saves = Enumerable.Range(0, 3000)
            .Select(i => server.Store.SaveAsync(78, $"drained-{i}", new DeviceProgress(i, 1, "", "")))
            .ToList();

        await server.DisposeAsync();

        // The tasks are inspected, not awaited, so a save still pending once DisposeAsync has
        // returned fails here instead of being waited for.
        Assert.All(saves, save => Assert.True(save.IsCompletedSuccessfully));
        using var connection = TestDatabase.Open(engine, database, readOnly: true);
        using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM device_progress WHERE phone_id LIKE 'drained-%';";
        Assert.Equal(3000L, Convert.ToInt64(count.ExecuteScalar()));
    }

    [Fact]
    public async Task Checkpoints_run_under_the_host_copying_commits_into_the_database_file()
    {
        var database = Path.Combine(folder, "server.db");
        await using var server = await StartAsync(database);
        await server.Store.SaveAsync(78, "checkpointed-device-5e1b", new DeviceProgress(1, 1, "", ""));

        // Committed into the log; only a checkpoint puts it into the file itself, with no further write to prompt it.
        using var deadline = new CancellationTokenSource(Deadline);
        while (!FileHolds(database, "checkpointed-device-5e1b"))
        {
            await Task.Delay(50, deadline.Token);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task The_program_tells_systemd_it_is_ready_and_on_a_signal_that_it_stops_then_exits_0(string signal)
    {
        var socketPath = Path.Combine(folder, "notify");
        using var systemd = new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified);
        // Bound before the process starts, so that the first datagram already has a receiver; the
        // socket then holds datagrams until they are read.
        systemd.Bind(new UnixDomainSocketEndPoint(socketPath));

        await using var server = await ServerProcess.StartAsync(Path.Combine(folder, "server.db"),
            new Dictionary<string, string> { ["NOTIFY_SOCKET"] = socketPath });
        Assert.Equal("READY=1", await ReceiveAsync(systemd));

        Assert.Equal(0, await server.StopAsync(signal));
        // The process has already exited here; its message still waits in the socket's queue,
        // behind the READY=1 read above.
        Assert.Equal("STOPPING=1", await ReceiveAsync(systemd));
        Assert.EndsWith("quarterfall-server stopped", server.Output.Last(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Task<RunningServer> StartAsync(string database) => GameServer.StartAsync(FreePorts.Options(database, Path.Combine(folder, "icons")));

    private static bool FileHolds(string path, string text)
    {
        // Shares reading, writing and deleting, because the running server still has the file
        // open.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var bytes = new MemoryStream();
        file.CopyTo(bytes);
        // SQLite stores text as plain bytes, so the device id can be found without going through a
        // connection, which would also read the log.
        return bytes.ToArray().AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
    }

    private static async Task<string> ReceiveAsync(Socket socket)
    {
        var buffer = new byte[256];
        using var deadline = new CancellationTokenSource(Deadline);
        var length = await socket.ReceiveAsync(buffer, SocketFlags.None, deadline.Token);
        return Encoding.UTF8.GetString(buffer, 0, length).Trim();
    }
}
