using System.Text;
using Quarterfall.Data;
using Xunit.Abstractions;
using static Quarterfall.Tests.Online.ScriptedServer;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The game against restore and settings answers a hostile or broken server might send: the
/// hand-made ones in Fixtures/answers (named by the request they answer) and random damage done
/// to good answers. Each must leave the game running, its counts in range, and its requests
/// inside the icon folder. QUARTERFALL_CORPUS_SIZE sets how many random answers are tried
/// (tests/fault-corpus.sh runs many).
/// </summary>
public sealed class HostileAnswerCorpusTests : IClassFixture<HostileAnswerCorpusTests.Fixture>, IDisposable
{
    private const string GoodSettings =
        """{"state":"success","type":1,"CongfigVersion":3,"iosid":"store.id","updateVer":4,"Submit_Cha":2,"InAdShow":1,"TuiRate":10,"TuiIcon":"icon13","TuiAppId":"tui.app","IAd_Show":0,"IAd_Unit":"","FlowAppInfo":"info","FlowTuiIcon":"icon14","FlowTuiAppleId":"flow.app"}""";

    private const string GoodRestore =
        """{"state":"success","type":2,"iosid":"store.id","Gems":5,"score":"1200","LevelScoreString":"10|20","LevelStarString":"1|1"}""";

    public sealed class Fixture : IAsyncDisposable
    {
        public ScriptedServer Server { get; } = new();

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    private readonly ScriptedServer server;
    private readonly ITestOutputHelper output;

    public HostileAnswerCorpusTests(Fixture fixture, ITestOutputHelper output)
    {
        server = fixture.Server;
        this.output = output;
    }

    public void Dispose() => server.Reset();

    private static string FixtureFolder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "answers");

    public static TheoryData<string> Fixtures => new(Directory.GetFiles(FixtureFolder).Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AHostileAnswerLeavesTheGameRunningInRangeAndInsideItsFolders(string fixture)
    {
        var port = fixture.StartsWith("settings", StringComparison.Ordinal) ? Port.Settings : Port.Restore;
        Play(port, File.ReadAllBytes(Path.Combine(FixtureFolder, fixture)));
    }

    [Fact]
    public void RandomDamageToGoodAnswersLeavesTheGameRunning()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("QUARTERFALL_CORPUS_SIZE"), out int n) ? Math.Max(1, n / 10) : 6;
        var random = new Random(29);
        for (int i = 0; i < count; i++)
        {
            var port = i % 2 == 0 ? Port.Settings : Port.Restore;
            Play(port, Damage(Encoding.UTF8.GetBytes(port == Port.Settings ? GoodSettings : GoodRestore), random));
        }
        output.WriteLine($"{count} damaged answers: 0 stopped games");
    }

    /// <summary>Boots a game whose <paramref name="port"/> answers <paramref name="answer"/>, plays ten seconds past the answer, and checks what must hold.</summary>
    private void Play(Port port, byte[] answer)
    {
        server.Reset();
        server.On(port, new Answer(200, answer));
        // Every icon is there, so the strip and the offers show what the answer gave them.
        server.On(Port.Resource, new Answer(200, Icon, "image/png"));
        using var t = new OnlineHost(server.Endpoints);
        if (port == Port.Settings) t.BootRestored();
        else t.Boot();

        Assert.True(t.Driver.StepUntil(() => server.Requests.Any(r => r.port == port)));
        t.Driver.Advance(10);
        // The strip shows the app the settings named, with its text.
        t.Strip.ShowFlowAds(80, 50);
        for (int frame = 0; frame < 600 && !t.Strip.loadAds; frame++)
        {
            t.Driver.Step();
            Thread.Yield();
        }

        Assert.InRange(GameConfig.GEMNUM, 0, int.MaxValue);
        Assert.InRange(t.Store.GetInt("GemNum"), 0, int.MaxValue);
        Assert.InRange(t.Data.getHighScore(0), 0, int.MaxValue);
        Assert.All(server.Requests.Where(r => r.port == Port.Resource), r =>
        {
            Assert.StartsWith("GET /images/icon/", r.line);
            Assert.DoesNotContain("..", r.line);
        });
        // A text of foreign characters is said once, not once a character.
        Assert.InRange(t.Log.Count(l => l == "ERROR========== CHAR NO FIND!!!"), 0, 1);
        // Nothing was written beside the game's own files.
        Assert.All(Directory.GetFileSystemEntries(t.Folder), e => Assert.Contains(Path.GetFileName(e), new[] { "prefs.json", "device-id", "Resources", "ArtCache" }));
    }

    private static readonly byte[] Icon = Quarterfall.Engine.Imaging.ImageCodec.EncodePng(new Quarterfall.Engine.Rendering.Texture("icon", 4, 4, new byte[64]));

    private static byte[] Damage(byte[] good, Random random)
    {
        var bytes = good.ToList();
        for (int k = random.Next(1, 4); k > 0; k--)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(3))
            {
                case 0: bytes[at] = (byte)random.Next(256); break;
                case 1: bytes.RemoveAt(at); break;
                default: bytes.Insert(at, (byte)"\"{}[],:-9./\\"[random.Next(12)]); break;
            }
        }
        return bytes.ToArray();
    }
}
