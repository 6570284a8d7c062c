/*
 * Floods a loopback server, and the report store behind it, to show where it stops accepting. The
 * HTTP tests share one server through the class fixture, so each uses device names or an app id of
 * its own and the counts of one do not reach another. Time on that server moves only when a test
 * moves its clock. The retention test opens its own store on its own database and runs the sweep
 * on a second manual clock, reading what is left through a separate connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>Limits that keep one device, a made-up app or a slow sender from filling the tables or holding the connections.</summary>
public sealed class FloodTests(FloodTests.Server server) : IClassFixture<FloodTests.Server>
{
    /// <summary>
    /// A limit of 3 is small enough to pass with a handful of requests, and the manual clock keeps
    /// them all inside one minute however slowly the test runs.
    /// </summary>
    public sealed class Server() : LoopbackServer(configure: options => options with { DeviceLimit = 3, Clock = Time })
    {
        // Static because the lambda handed to the base constructor cannot reach the instance being
        // built; the tests move this same clock to start a new minute.
        public static ManualClock Time { get; } = new();
    }

    /// <summary>
    /// Names that SendAsync turns into a port and a form; they also go into the device names, so
    /// the two cases never share a count.
    /// </summary>
    public static TheoryData<string> WritingRoutes => ["report", "game"];

    [Theory]
    [MemberData(nameof(WritingRoutes))]
    public async Task A_device_beyond_its_allowance_a_minute_is_refused_while_its_neighbours_and_the_next_minute_are_not(string route)
    {
        var device = $"flooder-{route}";
        var statuses = new List<HttpStatusCode>();
        // With a limit of 3, requests 1 to 3 pass and 4 and 5 are refused. The sixth, sent below,
        // is refused too and is the one whose text and header are read.
        for (var i = 0; i < 5; i++)
        {
            statuses.Add((await SendAsync(route, device, 78)).StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests],
            statuses);
        using var refused = await SendAsync(route, device, 78);
        Assert.Equal("too many requests from this device; try again in a minute", await refused.Content.ReadAsStringAsync());
        Assert.InRange(refused.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 60);

        // The same address, another device; the same device under another app; the same device a minute on.
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(route, $"neighbour-{route}", 78)).StatusCode);
        // App 1000 has to be one the server knows, or the answer would be 400 for an unknown app
        // and say nothing about the limit.
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(route, device, 1000)).StatusCode);
        Server.Time.Now += TimeSpan.FromMinutes(1);
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(route, device, 78)).StatusCode);
    }

    /// <summary>
    /// Each form is posted to the port and path that takes it, with app 79 in place of a known one.
    /// The score form carries a made-up ticket, yet the expected answer names the app, so the app
    /// has to be checked before the ticket.
    /// </summary>
    [Fact]
    public async Task A_form_of_an_app_the_settings_do_not_name_is_refused_on_every_writing_or_reading_route_and_writes_nothing()
    {
        (Uri Port, List<KeyValuePair<string, string>> Form)[] forms =
        [
            (server.Server.RestoreUri, Forms.Restore("stranger", appId: 79)),
            (server.Server.RestoreUri, Forms.Upload("stranger", appId: 79)),
            (new Uri(server.Server.RestoreUri, "game"), Forms.NewGame("stranger", appId: 79)),
            (new Uri(server.Server.RestoreUri, "score"), Forms.Score("stranger", "a-ticket", 100, "v1/", appId: 79)),
            (new Uri(server.Server.RestoreUri, "leaderboard"), [new("appId", "79"), new("phoneType", "android"), new("phoneId", "stranger"), new("board", "all")]),
            (server.Server.ReportUri, WithApp(Forms.Report("stranger", "com.example", 1), 79)),
        ];
        foreach (var (port, form) in forms)
        {
            using var answer = await server.PostAsync(port, form);
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.Equal("unknown appId", await answer.Content.ReadAsStringAsync());
        }

        // One row in any of the three tables would show up here, so a refusal that still wrote
        // something fails the test.
        Assert.Empty(server.Query("SELECT 1 FROM device_progress WHERE app_id = 79 UNION ALL SELECT 1 FROM board_score WHERE app_id = 79 "
            + "UNION ALL SELECT 1 FROM promotion_report WHERE app_id = 79"));
    }

    [Fact]
    public async Task A_body_that_trickles_in_is_closed_instead_of_holding_its_connection()
    {
        // A raw socket is used so the test decides when each byte of the body leaves.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server.Server.RestoreUri.Port);
        var stream = client.GetStream();
        // The headers promise 400 bytes. At two bytes a second that takes 200 seconds, and the
        // 60-second deadline allows only about 120, so the body cannot complete before the test
        // gives up.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            "POST / HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: 400\r\n\r\n"));

        // A byte every half second, far below any real client; the server must end the request on its own.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Reads alongside the writes and throws away any answer; a read of 0 bytes means the
        // server has closed its side.
        var closed = Task.Run(async () =>
        {
            var buffer = new byte[4096];
            while (await stream.ReadAsync(buffer, deadline.Token) > 0)
            {
            }
        });
        try
        {
            while (!closed.IsCompleted)
            {
                await stream.WriteAsync("a"u8.ToArray(), deadline.Token);
                // Waits half a second, or less if the connection closes meanwhile, so the loop
                // ends promptly.
                await Task.WhenAny(closed, Task.Delay(500, deadline.Token));
            }
        }
        catch (IOException)
        {
            // Closed while writing.
        }

        // If the deadline ended the read, awaiting it throws the cancellation here and the test
        // fails.
        await closed;
        Assert.False(deadline.IsCancellationRequested);
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Reports_past_the_retention_are_removed_in_the_background_and_newer_ones_kept(Engine engine)
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-retention-").FullName;
        try
        {
            var database = TestDatabase.Create(engine, folder, "server.db");
            var clock = new ManualClock();
            var start = clock.Now;
            await using var store = await StartedStore.OpenAsync(database, clock);
            // Two full batches and 500 more, so a sweep that stopped after one or two batches
            // would leave old reports behind and the wait below would time out.
            await Task.WhenAll(Enumerable.Range(0, BatchedSweep.Batch * 2 + 500).Select(i => store.AddReportAsync(Report($"old-{i}"))));
            clock.Now = start.AddDays(60);
            await Task.WhenAll(Enumerable.Range(0, 10).Select(i => store.AddReportAsync(Report($"recent-{i}"))));
            // At day 100 the old reports are 100 days old, past the 90 kept, and the recent ones
            // from day 60 are 40 days old.
            clock.Now = start.AddDays(100);

            var failures = new List<Exception>();
            using var sweep = BatchedSweep.OldReports(store, TimeSpan.FromDays(90), clock, failures.Add);
            await sweep.StartAsync(CancellationToken.None);
            using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            {
                // The sweep works in the background, so the table is polled until no more than the
                // ten recent reports remain; the deadline turns a stuck sweep into a failure.
                while (Reports(engine, database).Count > 10)
                {
                    await Task.Delay(50, deadline.Token);
                }
            }

            await sweep.StopAsync(CancellationToken.None);

            Assert.Empty(failures);
            // The count alone could be met by removing the wrong rows; the names show that the old
            // ones went.
            Assert.All(Reports(engine, database), device => Assert.StartsWith("recent-", device, StringComparison.Ordinal));
        }
        finally
        {
            // The store and the sweep are declared inside the try, so they are disposed before the
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static PromotionReport Report(string device) => new(78, "android", device, "com.example", 1, 2);

    /// <summary>
    /// Reads the table over its own read-only connection, so the check does not depend on the store
    /// under test.
    /// </summary>
    private static List<string> Reports(Engine engine, string database)
    {
        using var connection = TestDatabase.Open(engine, database, readOnly: true);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT phone_id FROM promotion_report;";
        using var reader = command.ExecuteReader();
        var devices = new List<string>();
        while (reader.Read())
        {
            devices.Add(reader.GetString(0));
        }

        return devices;
    }

    /// <summary>
    /// The report form has app 78 built in, so the app is swapped in afterwards; the new-game form
    /// takes it as an argument.
    /// </summary>
    private Task<HttpResponseMessage> SendAsync(string route, string device, int app) => route == "report"
        ? server.PostAsync(server.Server.ReportUri, WithApp(Forms.Report(device, "com.example", 1), app))
        : server.PostAsync(new Uri(server.Server.RestoreUri, "game"), Forms.NewGame(device, appId: app));

    /// <summary>
    /// Builds a new list in the same order with appId replaced; a form without that field comes
    /// back with the same fields.
    /// </summary>
    private static List<KeyValuePair<string, string>> WithApp(List<KeyValuePair<string, string>> form, int app) =>
        [.. form.Select(field => field.Key == "appId" ? new KeyValuePair<string, string>("appId", app.ToString()) : field)];
}
