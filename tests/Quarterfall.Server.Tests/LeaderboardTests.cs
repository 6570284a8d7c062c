/*
 * Writes scores into a running server's store and reads the boards back over HTTP as a given
 * device. The servers and their clock are shared by the whole class, so each test sets the clock
 * before it relies on the date and keeps to its own app id. SubmitAsync picks the boards from the
 * clock's current time and BoardAsync asks for one of them. The small helpers below turn the JSON
 * into values that can be compared.
 */
using System.Net;
using System.Text.Json;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>
/// World leaderboards on the restore port: boards come out of /leaderboard, on both engines. Scores
/// are written straight into the store here (a played game's way onto a board is in the score
/// tests). Each test uses an app id of its own, so its boards start empty.
/// </summary>
public sealed class LeaderboardTests(ClockedEngineServers servers) : IClassFixture<ClockedEngineServers>
{
    /// <summary>
    /// Midweek and at noon UTC, so adding a few minutes changes neither the day nor the week.
    /// </summary>
    private static readonly DateTimeOffset Wednesday = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_board_shows_the_top_ten_by_tag_and_the_asking_devices_rank_with_its_neighbours(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1001;
        // Fifteen devices: player-00 scores 1500 down to player-14 at 100; player-05 and player-06 tie,
        // player-05 reaching it first.
        for (var i = 0; i < 15; i++)
        {
            // A minute apart, so that player-05 reaches 1000 before player-06 does; the order of
            // the tie rests on this.
            servers.Clock.Now = Wednesday.AddMinutes(i);
            await SubmitAsync(server, app, $"player-{i:D2}", i == 6 ? 1000 : 1500 - i * 100);
        }

        var board = await BoardAsync(server, app, "player-12", "all");

        Assert.Equal(("all", "", 15), (board.Text("board"), board.Text("period"), board.Integer("size")));
        var top = Entries(board, "top");
        // The two scores of 1000 share rank 6 and the next one, 800, is 8th, because seven devices
        // are ahead of it. No score of 900 exists, since player-06 has 1000 in its place.
        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 8, 9, 10], top.Select(e => e.Rank));
        Assert.Equal([1500, 1400, 1300, 1200, 1100, 1000, 1000, 800, 700, 600], top.Select(e => e.Score));
        // Tags do not reveal the device, so player-05's is learnt by asking as that device;
        // finding it at index 5 shows that the first to reach the score is listed first.
        Assert.Equal(Tag(await BoardAsync(server, app, "player-05", "all")), top[5].Tag);
        // Eight characters from the digits and capital letters without I, L, O and U.
        Assert.All(top, entry => Assert.Matches("^[0-9A-HJKMNP-TV-Z]{8}$", entry.Tag));
        Assert.Equal(10, top.Select(e => e.Tag).Distinct().Count());
        // Searches the raw text, so a device id in any field of the answer would be found.
        Assert.DoesNotContain("player-", board.GetRawText(), StringComparison.Ordinal);

        var me = board.Member("me", JsonValueKind.Object);
        // Player-12 scored 1500 - 1200 = 300, with twelve devices above it, hence rank 13. It is
        // outside the top ten, so its place comes only through these parts of the answer.
        Assert.Equal((13, 300, true), (me.Integer("rank"), me.Integer("score"), me.GetProperty("mine").GetBoolean()));
        var around = Entries(board, "around");
        // Two neighbours on each side, with the asking device in the middle and the only one
        // marked as its own.
        Assert.Equal([11, 12, 13, 14, 15], around.Select(e => e.Rank));
        Assert.Equal([false, false, true, false, false], around.Select(e => e.Mine));
        Assert.Equal(Tag(board), around[2].Tag);
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task At_the_top_or_without_a_score_the_neighbours_are_only_those_there_are(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1002;
        await SubmitAsync(server, app, "leader", 900);
        await SubmitAsync(server, app, "second", 800);

        var leader = await BoardAsync(server, app, "leader", "week");
        // Nobody is above the leader and one device is below, so the list is shorter and not
        // filled up.
        Assert.Equal([1, 2], Entries(leader, "around").Select(e => e.Rank));
        Assert.Equal(1, leader.Member("me", JsonValueKind.Object).Integer("rank"));

        var stranger = await BoardAsync(server, app, "stranger", "week");
        // A device without a score gets no "me" at all, rather than one with a rank of zero, but
        // it still sees the top of the board.
        Assert.False(stranger.TryGetProperty("me", out _));
        Assert.Empty(Entries(stranger, "around"));
        Assert.Equal(2, Entries(stranger, "top").Count);
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task Today_and_this_week_follow_the_utc_calendar_while_all_time_keeps_the_best(Engine engine)
    {
        var server = await servers.On(engine);
        const int app = 1003;
        // One minute before midnight UTC; the next step is two minutes later, on a new day of the
        // same week.
        servers.Clock.Now = new DateTimeOffset(2026, 12, 23, 23, 59, 0, TimeSpan.Zero);
        await SubmitAsync(server, app, "night-owl", 700);
        await SubmitAsync(server, app, "night-owl", 400); // a worse game never lowers a best

        Assert.Equal(("2026-12-23", 700), Best(await BoardAsync(server, app, "night-owl", "today")));
        Assert.Equal(("2026-W52", 700), Best(await BoardAsync(server, app, "night-owl", "week")));

        servers.Clock.Now = new DateTimeOffset(2026, 12, 24, 0, 1, 0, TimeSpan.Zero);
        Assert.Equal(0, (await BoardAsync(server, app, "night-owl", "today")).Integer("size"));
        Assert.Equal(700, Best(await BoardAsync(server, app, "night-owl", "week")).Score);
        // Lower than the 700 of the day before, yet it becomes the best of the new day because
        // each period keeps its own.
        await SubmitAsync(server, app, "night-owl", 500);
        Assert.Equal(500, Best(await BoardAsync(server, app, "night-owl", "today")).Score);

        servers.Clock.Now = new DateTimeOffset(2026, 12, 28, 9, 0, 0, TimeSpan.Zero); // Monday: week 53
        var week = await BoardAsync(server, app, "night-owl", "week");
        // The week board starts empty under its new name, while the all-time board read next still
        // has the 700.
        Assert.Equal(("2026-W53", 0), (week.Text("period"), week.Integer("size")));
        Assert.Equal(("", 700), Best(await BoardAsync(server, app, "night-owl", "all")));
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task An_upload_writes_no_board(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        await server.PostAsync(server.Server.RestoreUri, Forms.Upload("uploader", score: 4321, appId: 1004));

        // The cast gives the list a type, which foreach needs and a bare collection expression
        // lacks.
        foreach (var kind in (string[])["all", "week", "today"])
        {
            Assert.Equal(0, (await BoardAsync(server, 1004, "uploader", kind)).Integer("size"));
        }
    }

    [Theory]
    [Sqlite]
    [Postgres]
    public async Task The_daily_board_is_apart_from_the_others(Engine engine)
    {
        var server = await servers.On(engine);
        servers.Clock.Now = Wednesday;
        const int app = 1005;
        // Written to the daily board alone. Its period is the same date as that of the "today"
        // board, so the last check shows that the kind of board separates them and not only the
        // date.
        await server.Server.Store.AddScoreAsync(app, "daily-player", 300, [Leaderboards.Board.Daily(new DateOnly(2026, 12, 23))]);

        var daily = await BoardAsync(server, app, "daily-player", "daily");
        Assert.Equal(("daily", "2026-12-23", 1), (daily.Text("board"), daily.Text("period"), daily.Integer("size")));
        Assert.Equal(300, Best(daily).Score);
        Assert.Equal(0, (await BoardAsync(server, app, "daily-player", "today")).Integer("size"));
    }

    [Theory]
    [InlineData("/leaderboard", "board", "yesterday", "board must be one of today, week, all, daily")]
    [InlineData("/leaderboard", "phoneId", "", "phoneId must not be empty")]
    [InlineData("/leaderboard", "appId", "-1", "appId must be a whole number")]
    public async Task Bad_fields_are_refused_with_a_reason(string route, string field, string value, string reason)
    {
        var server = await servers.On(Engine.Sqlite);
        var form = BoardForm(1006, "checked", "all");

        // With and Without each return a new list, so both requests start from the same valid form
        // and differ from it in one field only.
        var response = await server.PostAsync(new Uri(server.Server.RestoreUri, route), form.With(field, value));
        var missing = await server.PostAsync(new Uri(server.Server.RestoreUri, route), form.Without(field));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Only the start is compared, so the server may add detail after the reason; the text for
        // a missing field must match in full.
        Assert.StartsWith(reason, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal($"{field} is missing", await missing.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_boards_live_on_the_restore_port_only()
    {
        var server = await servers.On(Engine.Sqlite);
        // The form is valid, so the 404 can only come from the port it is sent to.
        var response = await server.PostAsync(new Uri(server.Server.SettingsUri, "leaderboard"), BoardForm(1007, "x", "all"));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>The asking device's own tag, as its board shows it.</summary>
    private static string Tag(JsonElement board) => board.Member("me", JsonValueKind.Object).Text("tag");

    /// <summary>
    /// Usable only where the asking device has a score, since "me" is absent otherwise; tests of an
    /// empty board read its size instead.
    /// </summary>
    private static (string Period, int Score) Best(JsonElement board) =>
        (board.Text("period"), board.Member("me", JsonValueKind.Object).Integer("score"));

    /// <summary>
    /// Keeps the order of the answer, which lets a test check positions by index.
    /// </summary>
    private static List<(int Rank, string Tag, int Score, bool Mine)> Entries(JsonElement board, string name) =>
        board.Member(name, JsonValueKind.Array).EnumerateArray()
            .Select(e => (e.Integer("rank"), e.Text("tag"), e.Integer("score"), e.GetProperty("mine").GetBoolean()))
            .ToList();

    /// <summary>
    /// Goes past the HTTP routes and straight to the store. The clock decides which day and week
    /// the score counts for, so it has to be set before the call.
    /// </summary>
    private Task SubmitAsync(LoopbackServer server, int app, string phoneId, int score) =>
        server.Server.Store.AddScoreAsync(app, phoneId, score, Leaderboards.Board.ForClassic(servers.Clock.GetUtcNow()));

    private static async Task<JsonElement> BoardAsync(LoopbackServer server, int app, string phoneId, string board) =>
        await (await server.PostAsync(new Uri(server.Server.RestoreUri, "leaderboard"), BoardForm(app, phoneId, board))).ReadJsonAsync();

    private static List<KeyValuePair<string, string>> BoardForm(int app, string phoneId, string board) =>
    [
        new("appId", app.ToString()), new("phoneType", "desktop"), new("phoneId", phoneId), new("board", board),
    ];
}
