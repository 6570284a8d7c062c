/*
 * Sends uploads, restores and reports over HTTP to a server on either engine, and checks the
 * answers and, for reports and odd ids, the stored rows. The servers come from a class fixture and
 * are shared by the tests here, so each test uses device ids of its own to stay clear of the
 * others' rows. Most tests follow the same path: upload through RestoreUri, then restore through
 * the same address and compare.
 */
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>Uploads are kept per app and device, and a restore hands back only the asking device's own progress; on both engines.</summary>
public sealed class ProgressTests(EngineServers servers) : IClassFixture<EngineServers>
{
    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Upload_then_restore_gives_back_score_gems_and_level_lists_with_their_types(Engine engine)
    {
        var server = await servers.On(engine);
        var upload = await (await server.PostAsync(server.Server.RestoreUri,
            Forms.Upload("round-trip", gems: 7, score: 1200, stars: "3|3|2|0|0|0", scores: "900|850|0|0|0|0"))).ReadJsonAsync();
        Assert.Equal("success", upload.Text("state"));
        Assert.Equal("com.quarterfall.game", upload.Text("iosid"));

        var restore = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("round-trip"))).ReadJsonAsync();
        Assert.Equal("success", restore.Text("state"));
        // Type 2 comes with found progress; a device without any gets type 0, as the test of
        // foreign ids shows.
        Assert.Equal(2, restore.Integer("type"));
        Assert.Equal("com.quarterfall.game", restore.Text("iosid"));
        Assert.Equal(7, restore.Integer("Gems"));
        // The score comes back as text while the gems come back as a number, so the two are read
        // in different ways.
        Assert.Equal("1200", restore.Text("score"));
        Assert.Equal("900|850|0|0|0|0", restore.Text("LevelScoreString"));
        Assert.Equal("3|3|2|0|0|0", restore.Text("LevelStarString"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_later_upload_replaces_gems_and_lists_but_never_lowers_the_best_score(Engine engine)
    {
        var server = await servers.On(engine);
        await server.PostAsync(server.Server.RestoreUri, Forms.Upload("reinstalled", gems: 9, score: 5000, stars: "1", scores: "1"));
        // Lower in both gems and score: the gems must follow this upload down from 9 to 2, while
        // the score must stay at 5000.
        await server.PostAsync(server.Server.RestoreUri, Forms.Upload("reinstalled", gems: 2, score: 300, stars: "2|1", scores: "40|0"));

        var restore = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("reinstalled"))).ReadJsonAsync();
        Assert.Equal("5000", restore.Text("score"));
        Assert.Equal(2, restore.Integer("Gems"));
        Assert.Equal("2|1", restore.Text("LevelStarString"));
        Assert.Equal("40|0", restore.Text("LevelScoreString"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Concurrent_uploads_of_one_device_keep_the_highest_score(Engine engine)
    {
        var server = await servers.On(engine);
        // Gives 60 different scores with the highest in the middle: the 27th is 999 (27 * 37), the
        // last is 220 (2220 % 1000). Keeping whichever upload came last would therefore most
        // likely show a wrong score.
        var scores = Enumerable.Range(1, 60).Select(i => i * 37 % 1000).ToList();

        var answers = await Task.WhenAll(scores.Select(score =>
            server.PostAsync(server.Server.RestoreUri, Forms.Upload("racing", gems: 1, score: score))));

        // Checked first, so that a refused upload isn't mistaken for a lost score.
        Assert.All(answers, answer => Assert.True(answer.IsSuccessStatusCode));
        var restore = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("racing"))).ReadJsonAsync();
        Assert.Equal(scores.Max().ToString(), restore.Text("score"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Restore_never_reveals_another_devices_progress(Engine engine)
    {
        var server = await servers.On(engine);
        // Both values contain "42", so one search of the answer's text finds either of them if it
        // leaks.
        await server.PostAsync(server.Server.RestoreUri, Forms.Upload("owner-A", gems: 42, score: 4242));

        (string Id, int AppId)[] probes =
        [
            ("Owner-A", 78), // ids compare exactly: another case is another device
            ("owner-a", 78), ("owner-a ", 78), ("%", 78), ("_", 78), ("*", 78), ("' OR '1'='1", 78), ("owner-a' --", 78),
            ("owner-A", 1000), // the same device under another app
        ];
        // The probes differ from the owner's id by case, by a trailing space, by being an SQL
        // wildcard or a piece of SQL, or by the app alone.
        foreach (var (probeId, appId) in probes)
        {
            var response = await server.PostAsync(server.Server.RestoreUri, Forms.Restore(probeId, appId));
            var body = await response.Content.ReadAsStringAsync();
            var answer = await response.ReadJsonAsync();

            Assert.Equal(0, answer.Integer("type"));
            Assert.DoesNotContain("42", body, StringComparison.Ordinal);
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Injection_strings_are_stored_and_matched_literally(Engine engine)
    {
        var server = await servers.On(engine);
        // Stored before the hostile ids and read again after them: had one run as SQL, this row or
        // its table could be gone.
        await server.PostAsync(server.Server.RestoreUri, Forms.Upload("bystander", gems: 1, score: 77));
        string[] ids =
        [
            "x'); DROP TABLE device_progress; --", "\" OR 1=1; --", "1; DELETE FROM device_progress",
            "Robert'); DROP TABLE promotion_report;--",
        ];
        foreach (var phoneId in ids)
        {
            await server.PostAsync(server.Server.RestoreUri, Forms.Upload(phoneId, gems: 3, score: 333));
            // The same string goes in as device id and as package, so both columns are tested; the
            // query below binds it once and compares it with each.
            await server.PostAsync(server.Server.ReportUri, Forms.Report(phoneId, phoneId, adType: 2));

            var own = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore(phoneId))).ReadJsonAsync();
            Assert.Equal("333", own.Text("score"));
            // Exactly one row has to match, and by equality, so the id was stored character for
            // character.
            Assert.Single(server.Query("SELECT phone_id FROM device_progress WHERE phone_id = @id", ("@id", phoneId)));
            Assert.NotEmpty(server.Query("SELECT packinfo FROM promotion_report WHERE packinfo = @id AND phone_id = @id", ("@id", phoneId)));
        }

        var bystander = await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("bystander"))).ReadJsonAsync();
        Assert.Equal("77", bystander.Text("score"));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Report_is_recorded_with_every_field(Engine engine)
    {
        var server = await servers.On(engine);
        var response = await server.PostAsync(server.Server.ReportUri, Forms.Report("reporter-1", "com.quarterfall.marbles", adType: 2));
        await response.ReadJsonAsync();

        var rows = server.Query(
            "SELECT app_id, phone_type, packinfo, ad_type, isvalid, received_at FROM promotion_report WHERE phone_id = @id",
            ("@id", "reporter-1"));
        var row = Assert.Single(rows);
        // Expected as long on both engines, because Query widens the smaller integers a database
        // may return.
        Assert.Equal(78L, row[0]);
        Assert.Equal("android", row[1]);
        Assert.Equal("com.quarterfall.marbles", row[2]);
        Assert.Equal(2L, row[3]);
        Assert.Equal(2L, row[4]);
        // The cast requires the time to come back as text on both engines; only its form is
        // checked, since its value depends on when the test runs.
        Assert.True(DateTimeOffset.TryParse((string)row[5], out _));
    }
}
