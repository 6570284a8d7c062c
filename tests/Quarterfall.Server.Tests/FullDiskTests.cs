using System.Net;
using Quarterfall.Server.Hosting;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Server.Tests;

/// <summary>A server whose data disk fills up: writes refused with a reason, reads still answered, writes taken again once there is room.</summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public async Task A_full_disk_refuses_writes_with_507_serves_reads_starts_again_and_recovers_without_a_restart()
    {
        using var disk = new SmallDisk();
        var database = Path.Combine(disk.DataFolder, "server.db");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        await using (var server = await StartAsync(database, Path.Combine(disk.DataFolder, "icons")))
        {
            await (await Upload(http, server, "early", 700)).ReadJsonAsync();
            await server.Store.AddScoreAsync(78, "early", 700, [Leaderboards.Board.AllTime]);
            disk.Fill();
            await AssertFullAsync(http, server);
            disk.Free();
            await UploadOnceThereIsRoomAsync(http, server, "later", 900);
            Assert.Equal("900", (await Restore(http, server, "later")).Text("score"));
        }

        // A clean stop, then a start on the full disk: no write at start, and an empty icon folder is left empty.
        disk.Fill();
        var icons = Path.Combine(disk.DataFolder, "fresh-icons");
        await using (var server = await StartAsync(database, icons))
        {
            await AssertFullAsync(http, server);
            Assert.Empty(Directory.GetFiles(icons));
            disk.Free();
            await UploadOnceThereIsRoomAsync(http, server, "early", 800);
            Assert.Equal("800", (await Restore(http, server, "early")).Text("score"));

            // The board's reader, first opened on the file as left, now sees what is written again.
            await server.Store.AddScoreAsync(78, "latecomer", 900, [Leaderboards.Board.AllTime]);
            Assert.Equal(900, (await Board(http, server, "latecomer")).GetProperty("me").Integer("score"));
        }
    }

    /// <summary>An upload is refused with 507 and its reason while the restore of a device saved before still answers.</summary>
    private static async Task AssertFullAsync(HttpClient http, RunningServer server)
    {
        for (var i = 0; i < 20; i++)
        {
            using var refused = await Upload(http, server, $"refused-{i}", 1000 + i);
            Assert.Equal(HttpStatusCode.InsufficientStorage, refused.StatusCode);
            Assert.Equal(FaultAnswers.DiskFull, await refused.Content.ReadAsStringAsync());
        }

        Assert.Equal("700", (await Restore(http, server, "early")).Text("score"));
        Assert.Equal(700, (await Board(http, server, "early")).GetProperty("me").Integer("score"));
    }

    private static async Task<System.Text.Json.JsonElement> Board(HttpClient http, RunningServer server, string device) =>
        await (await http.PostAsync(new Uri(server.RestoreUri, "leaderboard"), new FormUrlEncodedContent(
            [new("appId", "78"), new("phoneType", "android"), new("phoneId", device), new("board", "all")]))).ReadJsonAsync();

    /// <summary>Uploads until the server takes it: the writer a full disk kept closed is tried again once a second.</summary>
    private static async Task UploadOnceThereIsRoomAsync(HttpClient http, RunningServer server, string device, int score)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            using var answer = await Upload(http, server, device, score);
            if (answer.StatusCode != HttpStatusCode.InsufficientStorage)
            {
                await answer.ReadJsonAsync();
                return;
            }

            await Task.Delay(50, deadline.Token);
        }
    }

    private static Task<HttpResponseMessage> Upload(HttpClient http, RunningServer server, string device, int score) =>
        http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Upload(device, score: score)));

    private static async Task<System.Text.Json.JsonElement> Restore(HttpClient http, RunningServer server, string device) =>
        await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Restore(device)))).ReadJsonAsync();

    private static Task<RunningServer> StartAsync(string database, string icons) => GameServer.StartAsync(FreePorts.Options(database, icons) with
    {
        RateLimit = 10_000,
        LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
    });
}
