/*
 * Kills a running server process in the middle of 16 parallel upload streams, starts a new one on
 * the same database and asks it for each device's score. Senders add a score to the shared bag
 * only after a success status, so the bag holds just what the server promised to keep. The order
 * matters: kill, stop, wait for the senders, then read the bag, which by then no longer grows.
 */
using System.Collections.Concurrent;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>An upload the server has answered is in the database even when the server is killed right after.</summary>
public sealed class KillTests
{
    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Every_acknowledged_upload_survives_kill_9_during_a_stream_of_uploads(Engine engine)
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-kill-").FullName;
        try
        {
            var database = TestDatabase.Create(engine, folder, "server.db");
            var acknowledged = new ConcurrentBag<(string Device, int Score)>();
            await using (var server = await ServerProcess.StartAsync(database))
            {
                using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
                using var stop = new CancellationTokenSource();
                var senders = Enumerable.Range(0, 16).Select(sender => Task.Run(async () =>
                {
                    for (var round = 1; !stop.IsCancellationRequested; round++)
                    {
                        // Each sender owns 50 devices and posts one at a time, so scores for a
                        // device only rise: killed-3-7 gets 7, 57, 107 and so on.
                        var device = $"killed-{sender}-{round % 50}";
                        try
                        {
                            using var answer = await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Upload(device, score: round)));
                            if (answer.IsSuccessStatusCode)
                            {
                                acknowledged.Add((device, round));
                            }
                        }
                        catch (HttpRequestException)
                        {
                            return; // the server is gone
                        }
                    }
                })).ToList();

                using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(2));
                // Waits until uploads are well under way; if 2000 answers take over two minutes,
                // the delay's token throws and the test fails instead of hanging.
                while (acknowledged.Count < 2000)
                {
                    await Task.Delay(10, deadline.Token);
                }

                await server.KillAsync();
                await stop.CancelAsync();
                await Task.WhenAll(senders);
            }

            await using var reopened = await ServerProcess.StartAsync(database);
            using var check = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            foreach (var (device, best) in acknowledged.GroupBy(a => a.Device).Select(g => (g.Key, g.Max(a => a.Score))))
            {
                var restored = await (await check.PostAsync(reopened.RestoreUri, new FormUrlEncodedContent(Forms.Restore(device)))).ReadJsonAsync();
                // At least, not equal: the kill can hit after an upload was stored but before its
                // answer arrived, leaving a higher score than the last acknowledged one.
                Assert.True(int.Parse(restored.Text("score")) >= best, $"{device}: acknowledged {best}, restored {restored.Text("score")}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
