using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Platform.Desktop;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Online;

/// <summary>
/// A whole game played in the headless host on the desktop's native layer against the real game
/// server: PLAY GAME asks for a ticket, the game deals from its seed, and when it is over the
/// server replays its moves and puts on the boards exactly the score the game showed. The frames
/// move the clock the server checks the play time against.
/// </summary>
public sealed class VerifiedGameTests : IAsyncLifetime
{
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
    private readonly ClockedServer server;
    private readonly HttpClient http = new();

    public VerifiedGameTests() => server = new ClockedServer(clock);

    private sealed class ClockedServer(TimeProvider clock) : OnlineServer
    {
        protected override TimeProvider Clock => clock;
    }

    public Task InitializeAsync() => server.InitializeAsync();

    [Fact]
    public async Task A_game_played_to_its_end_reaches_its_board_with_the_score_the_game_showed()
    {
        using var game = new TestGame(seed: 5, boot: false, advanceTime: clock.Advance, configure: options => options with
        {
            DesktopPlatform = true,
            ServerHost = server.Endpoints.ServerHost,
            ServerPorts = server.Endpoints.Ports,
            ResourceHost = server.Endpoints.ResourceHost,
            TimeProvider = clock,
        });
        game.Store.SetInt("activate", 1);
        game.Boot();
        var layer = Assert.IsType<DesktopNativeLayer>(game.Host.Platform);

        // Today's daily game: its deal is the date's, the same every run.
        game.Driver.Tap(((Quarterfall.Shell.MenuPage)game.Current!).DailyBtn!);
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { isPlaying: true }, 10), "the daily game did not start");
        var page = game.Page;
        Assert.NotNull(page.gameTicket);
        // The largest group, each time the board takes a tap, until the game may be given up.
        while (!page.GiveUpBtn!.enabled)
        {
            var group = BoardReader.Groups(page).OrderByDescending(g => g.Count).First(g => g.Count > 0);
            game.Driver.Tap(group[0]);
            Assert.True(game.Driver.StepUntil(() => page.map!.clickable, 5), "the blocks never settled");
        }
        game.Driver.Tap(page.GiveUpBtn);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 10);
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 60), "the game did not end");
        Assert.True(game.Driver.StepUntil(() => layer.Unsent.Scores.Count == 0), string.Join("\n", game.Log.TakeLast(10)));

        Assert.True(page.score > 0);
        Assert.DoesNotContain(game.Log, line => line.Contains("refused", StringComparison.Ordinal));
        var board = await BoardOfAsync(game.Host.Runtime.DeviceId, "daily");
        Assert.Equal(page.score, board.GetProperty("me").GetProperty("score").GetInt32());
    }

    [Fact]
    public void A_game_played_without_a_ticket_says_on_its_statistics_that_it_stays_off_the_world_boards()
    {
        // No server answers: the game is dealt by the game itself.
        using var game = new TestGame(seed: 5);
        var page = game.StartPlaying();
        Assert.Null(page.gameTicket);
        using (game.Host.Runtime.Enter()) page.failMission();
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 30), "the statistics did not open");
        game.Driver.Advance(1);

        Assert.Single(page.GameOverStatic_object!.NoteTxt!.sceneObject.Children, c => c.GetComponent<Quillstone.Core.Fonts.ImageText>() != null);
        game.Screenshot("statistics-offline");
    }

    private async Task<JsonElement> BoardOfAsync(string phoneId, string kind)
    {
        var response = await http.PostAsync(new Uri($"http://127.0.0.1:{server.Endpoints.Ports.Restore}/leaderboard"), new FormUrlEncodedContent(
            [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", phoneId), new("board", kind)]));
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }
}
