/*
 * Scripts the server's answers one by one to pin down the forms the game sends, how far a faulty
 * answer is applied, and how slow, oversized or undecodable answers end. Each test gets a reset
 * server and a new host, sets answers and stored values first, then boots and steps frames until
 * an event, a field or a log line shows the outcome. Restore tests boot plainly, while settings
 * tests go through BootForSettings, which also records completion events. An empty completion list
 * is therefore evidence that an answer was dropped.
 */
using System.Text;
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;
using Quarterfall.Platform;
using Quillstone.Core.Events;
using static Quarterfall.Tests.Online.ScriptedServer;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The game against a server of the tests' own that answers whatever a test tells it, broken
/// and hostile answers included: the forms it receives, the point where a bad answer stops
/// being applied, and requests that never end well, none of which may stop a frame.
/// </summary>
public sealed class MisbehavingServerTests : IClassFixture<MisbehavingServerTests.Fixture>, IDisposable
{
    public sealed class Fixture : IAsyncDisposable
    {
        public ScriptedServer Server { get; } = new();

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    /// <summary>
    /// CV and UNIT are placeholders for raw JSON values, so this is not valid JSON until Settings
    /// has filled them in. The order of members matters, because they are applied one after
    /// another.
    /// </summary>
    private const string FullSettings =
        """{"state":"success","type":1,"CongfigVersion":CV,"iosid":"store.id","updateVer":4,"Submit_Cha":2,"InAdShow":1,"TuiRate":6,"TuiIcon":"icon13","TuiAppId":"tui.app","IAd_Show":0,"IAd_Unit":UNIT,"FlowAppInfo":"info","FlowTuiIcon":"icon14","FlowTuiAppleId":"flow.app"}""";

    private readonly ScriptedServer server;
    private readonly OnlineHost t;
    private readonly List<(int number, string? text)> completions = new();

    public MisbehavingServerTests(Fixture fixture)
    {
        server = fixture.Server;
        // Has to come before the host exists and before the test scripts its answers, since it
        // wipes what the previous test left on the shared server.
        server.Reset();
        t = new OnlineHost(server.Endpoints);
    }

    /// <summary>
    /// Replace is case-sensitive, so "UNIT" leaves the member name "IAd_Unit" alone. The arguments
    /// go in as they stand: a string must bring its own quotes, and null is passed without any.
    /// </summary>
    private static string Settings(string congfigVersion = "3", string unit = "\"\"") =>
        FullSettings.Replace("CV", congfigVersion).Replace("UNIT", unit);

    /// <summary>Boots past the restore, so the start-up step asks for the settings, and listens for their completion.</summary>
    private void BootForSettings()
    {
        // Stored values must be set before this call, and the listener is added before the test
        // steps any frames, so the start-up request's event is not missed.
        t.BootRestored();
        t.Bridge.addEventListener(PhoneInterface.Event_UpdateComplete, (Event e) =>
        {
            var data = (EventData)e.data!;
            completions.Add((data.int_data, data.str_data));
        });
    }

    [Fact]
    public void EachFormCarriesItsFieldsInOrder()
    {
        // Even an error answer to the restore counts as an answer, which is why activate_bool
        // turns 1 below.
        server.On(Port.Restore, new Answer("""{"state":"error"}"""));
        server.On(Port.Settings, new Answer("""{"state":"success","type":0}"""));
        server.On(Port.Report, new Answer("""{"state":"success"}"""));
        t.Boot();
        Assert.True(t.Driver.StepUntil(() => t.Data.activate_bool == 1));
        string device = DeviceId.GetOrCreate(t.Folder, new DebugLog());

        // Set after the first form has gone out, so that one has an empty Emails field and the
        // later one shows the form encoding: the space becomes + and @ becomes %40.
        t.Data.UserEmails = "a b@c.d";
        t.PassThrottle();
        t.Bridge.UpdateOnlineConfig();
        // Moves past the wait between requests; the save would otherwise be held back by the
        // settings request just made.
        t.PassThrottle();
        t.Bridge.SaveLeveStarAndScore(1200, "1", "1");
        t.Bridge.SubmitTuiStatistics("com.x.y", Constant.FlowTuiType);
        // The four are the start-up restore, the settings, the saved score, which goes to the
        // restore port too, and the report.
        Assert.True(t.Driver.StepUntil(() => server.Requests.Count == 4));

        Assert.Equal(
            [$"synctype=updatedata&appId=78&phoneType=android&phoneId={device}&Ratio=1080x1920&PName=&Emails=",
             $"synctype=updatedata&appId=78&phoneType=android&phoneId={device}&gems=0&score=1200&lStarString=1&lScoreString=1&Ratio=1080x1920&PName=&Emails=a+b%40c.d"],
            server.BodiesOn(Port.Restore));
        // ver is 0 because no settings answer has stored an updateVersion yet.
        Assert.Equal(["synctype=branddata&appId=78&phoneType=android&ver=0"], server.BodiesOn(Port.Settings));
        Assert.Equal([$"appId=78&phoneType=android&phoneId={device}&packinfo=com.x.y&adType=2&isvalid=2"], server.BodiesOn(Port.Report));
        Assert.All(server.Requests, r => Assert.StartsWith("POST / ", r.line));

        // The error answer to the restore changed nothing but the first-run mark.
        Assert.Equal(1, t.Store.GetInt("activate"));
        Assert.Equal("", t.Data.RateAppId);
    }

    // status, body, whether the network counts as usable afterwards, the log line's start
    [Theory]
    [InlineData(500, """{"state":"success","type":0}""", 0, "settings request: no answer (HTTP 500)")]
    [InlineData(429, "slow down", 0, "settings request: no answer (HTTP 429)")]
    [InlineData(200, "", 0, "settings request: empty answer")]
    [InlineData(200, "<html>", 1, "settings answer: the answer is not JSON")]
    [InlineData(200, "[1,2]", 1, "settings answer: the answer is not a JSON object")]
    [InlineData(200, """{"type":1}""", 1, "settings answer: the answer has no member \"state\"")]
    [InlineData(200, """{"state":"success"}""", 1, "settings answer: the answer has no member \"type\"")]
    [InlineData(200, """{"state":"success","type":"0"}""", 1, "settings answer: the member \"type\" is not an integer")]
    [InlineData(200, """{"state":"success","type":1.5}""", 1, "settings answer: the member \"type\" is not an integer")]
    [InlineData(200, """{"state":"error"}""", 1, "settings answer: the answer has no member \"error_type\"")]
    [InlineData(200, """{"state":true,"type":0}""", 1, "settings answer: the member \"state\" is not a string")]
    public void AnAnswerThatCannotBeUsedEndsWithoutACompletionEvent(int status, string body, int netAfter, string logged)
    {
        server.On(Port.Settings, new Answer(status, Encoding.UTF8.GetBytes(body)));
        BootForSettings();
        // Starts from the opposite value, so the later check proves that the answer itself changed
        // it: an HTTP 500 must take 1 down to 0, and a body that is not JSON must raise 0 to 1.
        t.Data.NetAvailable = 1 - netAfter;

        Assert.True(t.StepUntilLogged(logged));
        // Ten more frames, so that a completion event raised late would still be caught.
        t.Driver.Step(10);

        Assert.Empty(completions);
        Assert.Equal(netAfter, t.Data.NetAvailable);
        Assert.Equal(0, t.Data.updateVersion);
    }

    [Fact]
    public void AMistypedMemberStopsTheSettingsRightThereKeepingWhatCameBefore()
    {
        // Only InAdShow is spoiled, turned from a number into a string; the members on both sides
        // of it stay good.
        server.On(Port.Settings, new Answer(Settings().Replace("\"InAdShow\":1", "\"InAdShow\":\"1\"")));
        BootForSettings();

        Assert.True(t.StepUntilLogged("settings answer: the member \"InAdShow\" is not an integer; the rest of it is not applied"));

        // The four members ahead of InAdShow are kept, with no rollback, and those after it stay
        // at their defaults.
        Assert.Equal((3, "store.id", 4, 2), (t.Data.web_config_version, t.Data.RateAppId, t.Data.updateVersion, t.Data.update_time_cha));
        Assert.Equal(2, t.Store.GetInt("updateTimeCha"));
        Assert.Equal((0, 0, ""), (t.Data.InAdShow, t.Data.tuijian_Rate, t.Data.tujian_icon));
        Assert.Empty(completions);
    }

    [Fact]
    public void AMistypedGemCountStopsTheRestoreBeforeTheInstallCountsAsAnswered()
    {
        // Gems stands between iosid and score, so the checks below can show one applied and the
        // other not.
        server.On(Port.Restore, new Answer("""{"state":"success","type":2,"iosid":"store.id","Gems":"5","score":"1200"}"""));
        t.Boot();

        Assert.True(t.StepUntilLogged("restore answer: the member \"Gems\" is not an integer"));

        Assert.Equal("store.id", t.Store.GetString("RateAppId"));
        // With the install still unmarked, the next start asks for the restore again, so the gems
        // are not lost to one bad answer.
        Assert.Equal((0, 0), (t.Data.activate_bool, t.Store.GetInt("activate")));
        Assert.Equal(0, t.Data.getHighScore(0));
    }

    // the stored best, the answer's "score", the best afterwards
    [Theory]
    [InlineData(900, "\"1200\"", 1200)]
    [InlineData(900, "\"abc\"", 900)]
    [InlineData(900, "\"0\"", 900)]
    [InlineData(1500, "\"1200\"", 1500)]
    public void ARestoredScoreRaisesTheBestOnlyWhenItIsANumberAboveIt(int best, string score, int after)
    {
        // The score is spliced in with its own quotes, as the game reads it from a string. Against
        // a stored 900, "1200" wins, while "abc" and "0" change nothing; against 1500, "1200"
        // loses.
        server.On(Port.Restore, new Answer($$"""{"state":"success","type":2,"Gems":0,"score":{{score}},"LevelScoreString":"1","LevelStarString":"1"}"""));
        t.Store.SetInt("HIGHSCORES_0", best);
        t.Boot();

        Assert.True(t.Driver.StepUntil(() => t.Data.activate_bool == 1));
        t.Driver.Step();

        Assert.Equal(after, t.Data.getHighScore(0));
        Assert.Equal(after, t.Store.GetInt("HIGHSCORES_0"));
    }

    // the stored score list, the answer's score and star lists, whether each is taken
    [Theory]
    [InlineData("", "10|20|30|40|50|60|70", "1|1|1|1|1|1|1|1", true, true)]
    [InlineData("", "10|20|30|40|50|60|70", "1|2|3|1|2|3", true, false)]
    [InlineData("9|9|9|9|9|9|9|9|9", "10|20|30|40|50|60|70", "1|1|1|1|1|1", false, false)]
    public void RestoredLevelListsAreTakenOnlyWhenTheyUnlockAsFarAsTheGameHas(string stored, string scores, string stars, bool scoresTaken, bool starsTaken)
    {
        // Each list is judged by itself. Seven scores are taken over an empty store but not over
        // nine stored ones; eight stars are taken and six are refused, even beside a score list
        // that is accepted.
        server.On(Port.Restore, new Answer($$"""{"state":"success","type":2,"Gems":0,"score":"0","LevelScoreString":"{{scores}}","LevelStarString":"{{stars}}"}"""));
        // An empty case leaves the key out altogether, as on a new install, instead of storing an
        // empty string.
        if (stored.Length > 0) t.Store.SetString("levelScoreString", stored);
        t.Boot();

        Assert.True(t.Driver.StepUntil(() => t.Data.activate_bool == 1));
        t.Driver.Step();

        Assert.Equal(scoresTaken ? scores : stored, t.Store.GetString("levelScoreString"));
        // No star list is ever stored beforehand, so a refused one reads back as empty.
        Assert.Equal(starsTaken ? stars : "", t.Store.GetString("levelStarString"));
    }

    // stored config version and ad unit, the answer's version and unit, what is kept afterwards
    [Theory]
    [InlineData(5, "old", "3", "null", 5, "old")]
    [InlineData(5, "old", "7", "\"\"", 7, "old")]
    [InlineData(1, "old", "0", "\"new\"", 1, "new")]
    public void SettingsChangeAStoredValueOnlyForABetterOne(int version, string unit, string answerVersion, string answerUnit, int versionAfter, string unitAfter)
    {
        // Version and ad unit are decided separately: 3 does not replace 5 but 7 does, null and ""
        // keep the old unit, and in the last row "new" is taken although version 0 is turned down.
        server.On(Port.Settings, new Answer(Settings(answerVersion, answerUnit)));
        t.Store.SetInt("web_config_version", version);
        t.Store.SetString("IAdUnit", unit);
        BootForSettings();

        Assert.True(t.Driver.StepUntil(() => completions.Count == 1));

        Assert.Equal((1, "success"), completions[0]);
        Assert.Equal((versionAfter, versionAfter), (t.Data.web_config_version, t.Store.GetInt("web_config_version")));
        Assert.Equal((unitAfter, unitAfter), (t.Data.IAd_Unit, t.Store.GetString("IAdUnit")));
        // The value is 0 either way, so the key's presence is checked as well, to show that the 0
        // was really written; the tuple carries that as a string.
        Assert.Equal((0, "IAdShow"), (t.Data.IAd_Show, t.Store.HasKey("IAdShow") ? "IAdShow" : ""));
    }

    /// <summary>
    /// The first text selects the server's behaviour in the test's switch, the second is the start
    /// of the expected log line. 100 MB here is 100 &lt;&lt; 20 = 104857600 bytes, the number the
    /// log quotes when the length is announced.
    /// </summary>
    public static TheoryData<string, string> HostileAnswers => new()
    {
        { "silent", "settings request: no answer (the request timed out)" },
        { "a byte a second", "settings request: no answer (the request timed out)" },
        { "100 MB announced", "settings request: no answer (response body of 104857600 bytes is over the limit" },
        { "100 MB unannounced", "settings request: no answer (response body is over the limit" },
        { "deep nesting", "settings answer: the answer is not JSON" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void AHostileServerCostsNoFrameAndEndsInAClearLogLine(string how, string logged)
    {
        // Set before booting, as the start-up step sends the settings request. The default arm is
        // "deep nesting": brackets 30,000 deep, which must end as a refused parse and not as an
        // exhausted stack.
        server.On(Port.Settings, how switch
        {
            "silent" => new Silent(),
            "a byte a second" => new Trickle(),
            "100 MB announced" => new Flood(100L << 20, Announced: true),
            "100 MB unannounced" => new Flood(100L << 20, Announced: false),
            _ => new Answer("{\"state\":" + new string('[', 30_000) + new string(']', 30_000) + "}"),
        });
        BootForSettings();
        // Waits until the request has reached the server, so that the seconds advanced below are
        // spent with it in flight.
        Assert.True(t.Driver.StepUntil(() => server.Requests.Count == 1));

        if (how is "silent" or "a byte a second")
        {
            // Frames go on while the request is out, up to its deadline of ten seconds.
            t.Driver.Advance(PlatformServices.RequestTimeout.TotalSeconds - 0.1);
            // At 9.9 seconds the request must still be open and unlogged; the next 0.2 take it
            // past the deadline. The trickling server shows that bytes still arriving do not
            // extend it.
            Assert.Equal(1, t.Host.Runtime.Http.InFlight);
            Assert.DoesNotContain(t.Log, l => l.StartsWith("settings request", StringComparison.Ordinal));
            t.Driver.Advance(0.2);
        }
        Assert.True(t.StepUntilLogged(logged));

        // The game is still running and unchanged.
        t.Driver.Step(5);
        Assert.Empty(completions);
        Assert.Equal(0, t.Data.updateVersion);
    }

    [Fact]
    public void ADecompressionBombIsRefusedBeforeItIsDecoded()
    {
        server.On(Port.Resource, new Answer(200, BombPicture.Make(30_000), "image/png"));
        t.BootRestored();
        var loader = t.Stage.GetObject().AddComponent<UHttp>();
        bool failed = false;
        // Attached before Read, so that the error cannot be raised unheard.
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, () => failed = true);

        loader.Read("bomb.png", UHttp.image, true, false, Constant.ImageServiceHost + Constant.image_Path);

        Assert.True(t.Driver.StepUntil(() => failed));
        Assert.Contains("UHttp: bomb.png is not a usable picture", t.Log);
        // Single throws on a second match, so this also proves that the refused picture was not
        // asked for again.
        Assert.Equal("GET /images/icon/bomb.png HTTP/1.1", server.Requests.Single(r => r.port == Port.Resource).line);
        // A refused picture must not enter the cache, from where a later load could pick it up.
        Assert.False(File.Exists(Path.Combine(t.CacheFolder, "bomb.png")));
    }

    /// <summary>
    /// Ends only this test's host; the server belongs to the fixture and serves the next test.
    /// </summary>
    public void Dispose() => t.Dispose();
}
