using Microsoft.Extensions.Time.Testing;
using Quarterfall.Data;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using static Quarterfall.Tests.Online.ScriptedServer;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The leaderboard against a game server that misbehaves: whatever comes back (or does not), the
/// boards go offline within the request deadline and the scores stay queued, never lost.
/// </summary>
public sealed class WorldLeaderBoardFaultTests : IAsyncLifetime
{
    private readonly ScriptedServer server = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 25, 10, 0, 0, TimeSpan.Zero));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-world-faults-" + Guid.NewGuid().ToString("N"));
    private GameRuntime? runtime;

    public Task InitializeAsync() => Task.CompletedTask;

    public static TheoryData<string> Behaviours => new() { "silent", "trickle", "flood", "refusal", "not json" };

    /// <summary>
    /// The flood is four times MaxAnswerBytes, so it stays over the limit if that constant changes.
    /// "not json" is served by the default arm, as any misspelt name would be.
    /// </summary>
    private static Behaviour Make(string name) => name switch
    {
        "silent" => new Silent(),
        "trickle" => new Trickle(),
        "flood" => new Flood(PlatformServices.MaxAnswerBytes * 4, Announced: false),
        "refusal" => new Answer("busy", 503),
        _ => new Answer("<html>hello</html>"),
    };

    [Theory]
    [MemberData(nameof(Behaviours))]
    public void The_boards_go_offline_within_the_deadline_and_the_score_stays_queued(string behaviour)
    {
        server.On(Port.Restore, Make(behaviour));
        server.On(Port.Settings, new Answer("{}", 404));
        var layer = new DesktopNativeLayer(folder, null, _ => { }, clock);
        runtime = new GameRuntime(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1,
            ServerHost = server.Endpoints.ServerHost,
            ServerPorts = server.Endpoints.Ports,
            ResourceHost = server.Endpoints.ResourceHost,
            TimeProvider = clock,
        }, layer);
        using var entered = runtime.Enter();
        runtime.Store.SetInt("activate", 1);
        runtime.Boot();
        // A game dealt before the server stopped answering: its ticket and moves wait with its score.
        layer.GameFinished(500, new Quarterfall.Platform.GameRecord("dealt-ticket", "v1/"));
        GameData.getInstance().ShowLeaderBoard();
        var overlay = layer.LeaderBoardShown!;

        // Frames go on while the requests are out; past the deadline every board is offline.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!WorldBoard.Kinds.All(overlay.IsOffline) && waited.Elapsed < GameDriver.RealTimeLimit)
        {
            clock.Advance(TimeSpan.FromSeconds(1));
            runtime.RunFrame();
            Thread.Sleep(5);
        }
        Assert.All(WorldBoard.Kinds, kind => Assert.True(overlay.IsOffline(kind), kind));
        Assert.True(layer.isLeaderBoardShown);
        Assert.Equal([new UnsentScore("classic", 500, "dealt-ticket", "v1/")], layer.Unsent.Scores);
        Assert.Equal(["classic 500 dealt-ticket v1/"], File.ReadAllLines(Path.Combine(folder, UnsentScores.FileName)));
    }

    public async Task DisposeAsync()
    {
        runtime?.Dispose();
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
