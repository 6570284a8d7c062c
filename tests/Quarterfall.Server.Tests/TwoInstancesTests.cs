/*
 * Starts two server processes on one newly created PostgreSQL database and splits each piece of
 * work between them over HTTP. What one process stores must be visible to the other at once, so
 * the checks fail if either relies on state kept only in its own memory. Each test has its own
 * database and stops both processes when it ends.
 */
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>Two server processes on one PostgreSQL database serve the same devices as one.</summary>
public sealed class TwoInstancesTests
{
    [Theory]
    [Postgres]
    public async Task Upload_through_one_restore_through_the_other_and_racing_uploads_keep_the_best_score(Engine engine)
    {
        // The database below comes from PostgresCluster whatever the parameter says, so this
        // catches a row supplied for another engine.
        Assert.Equal(Engine.Postgres, engine);
        var database = PostgresCluster.CreateDatabase();
        await using var first = await ServerProcess.StartAsync(database);
        await using var second = await ServerProcess.StartAsync(database);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        // The reply is read to its end before the second server is asked, so the restore cannot
        // overtake the upload.
        await (await http.PostAsync(first.RestoreUri, new FormUrlEncodedContent(Forms.Upload("traveller", gems: 8, score: 640, stars: "3|1", scores: "640|0")))).ReadJsonAsync();
        var restored = await (await http.PostAsync(second.RestoreUri, new FormUrlEncodedContent(Forms.Restore("traveller")))).ReadJsonAsync();
        Assert.Equal(("640", 8, "3|1"), (restored.Text("score"), restored.Integer("Gems"), restored.Text("LevelStarString")));

        // Twenty devices, each sent forty scores split over both servers at once, in a scrambled order.
        var uploads = Enumerable.Range(0, 20).SelectMany(device => Enumerable.Range(1, 40).Select(round => (device, round)))
            .OrderBy(upload => (upload.device * 7919 + upload.round * 104729) % 997)
            .Select(upload => http.PostAsync(
                upload.round % 2 == 0 ? first.RestoreUri : second.RestoreUri,
                new FormUrlEncodedContent(Forms.Upload($"racer-{upload.device}", score: upload.round * 100 + upload.device))));
        // The query is lazy, so the 800 posts start only here, none waiting for another. For
        // device 0 the sort key of round 40 is 763 and that of round 22 is 968, so its best score
        // is not sent last and keeping the latest upload would not be enough.
        var answers = await Task.WhenAll(uploads);
        Assert.All(answers, answer => Assert.True(answer.IsSuccessStatusCode, answer.StatusCode.ToString()));

        // Round 40 gives the best score, 40 * 100 + device, so device 7 must end at 4007 on both
        // servers.
        for (var device = 0; device < 20; device++)
        {
            foreach (var server in (ServerProcess[])[first, second])
            {
                var answer = await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Restore($"racer-{device}")))).ReadJsonAsync();
                Assert.Equal((4000 + device).ToString(), answer.Text("score"));
            }
        }
    }

    [Theory]
    [Postgres]
    public async Task A_ticket_from_one_instance_is_redeemed_and_used_up_through_the_other(Engine engine)
    {
        Assert.Equal(Engine.Postgres, engine);
        var database = PostgresCluster.CreateDatabase();
        await using var first = await ServerProcess.StartAsync(database);
        await using var second = await ServerProcess.StartAsync(database);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        var dealt = await (await http.PostAsync(new Uri(first.RestoreUri, "game"), new FormUrlEncodedContent(Forms.NewGame("traveller")))).ReadJsonAsync();
        var ticket = dealt.Text("ticket");

        // The second instance finds the ticket and replays the moves (which are no game); the first then finds it used.
        var replayed = await http.PostAsync(new Uri(second.RestoreUri, "score"), new FormUrlEncodedContent(Forms.Score("traveller", ticket, 100, "v2/")));
        Assert.Equal("moves: not v1 text", await replayed.Content.ReadAsStringAsync());
        // The refused replay has already spent the ticket, so the answer is about the ticket and
        // not about these moves.
        var again = await http.PostAsync(new Uri(first.RestoreUri, "score"), new FormUrlEncodedContent(Forms.Score("traveller", ticket, 100, "v1/")));
        Assert.Equal("ticket already used", await again.Content.ReadAsStringAsync());
    }
}
