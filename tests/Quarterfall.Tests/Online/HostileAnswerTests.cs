/*
 * Feeds the game icon names that climb out of the icon folder and gem counts that would overflow
 * or go negative, and checks that it refuses or clamps them. The constructor resets the shared
 * scripted server and makes a fresh host for each test; a test then scripts the answers and fills
 * the store before it boots, since booting sends the first request. Frames are stepped until the
 * answer has been applied, and the checks read the log, the live data, the store and the requests
 * the server recorded.
 */
using Quarterfall.Data;
using Quarterfall.Platform;
using Quillstone.Core.Events;
using static Quarterfall.Tests.Online.ScriptedServer;

namespace Quarterfall.Tests.Online;

/// <summary>Answers that try to reach outside the icon folder or to break a count: refused or held in range, and the game plays on.</summary>
public sealed class HostileAnswerTests : IClassFixture<HostileAnswerTests.Fixture>, IDisposable
{
    public sealed class Fixture : IAsyncDisposable
    {
        public ScriptedServer Server { get; } = new();

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    private readonly ScriptedServer server;
    private readonly OnlineHost t;

    public HostileAnswerTests(Fixture fixture)
    {
        server = fixture.Server;
        // The server outlives each test, so answers and requests left by the previous one are
        // cleared before a host can connect.
        server.Reset();
        t = new OnlineHost(server.Endpoints);
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The names are pasted into JSON text, so their escapes are read twice: the doubled
    /// backslashes reach the game as a\..\b, and the last name as "icon", the control character
    /// U+0001 and "13".
    /// </summary>
    public static TheoryData<string, string> IconNames => new()
    {
        { "FlowTuiIcon", "../../../../x/y" },
        { "FlowTuiIcon", "/etc/passwd" },
        { "FlowTuiIcon", "icons/../../secret" },
        { "TuiIcon", "a\\\\..\\\\b" },
        { "TuiIcon", "./icon13" },
        { "TuiIcon", "icons//icon13" },
        { "TuiIcon", "icon\\u000113" },
    };

    [Theory]
    [MemberData(nameof(IconNames))]
    public void AnIconNameThatLeavesTheIconFolderIsRefusedAndNeverRequested(string item, string name)
    {
        // The bad name goes into one member and the good "icon13" into the other, so a refusal can
        // be seen to spare the neighbouring icon.
        string icons = item == "TuiIcon" ? $"\"TuiIcon\":\"{name}\",\"FlowTuiIcon\":\"icon13\"" : $"\"TuiIcon\":\"icon13\",\"FlowTuiIcon\":\"{name}\"";
        server.On(Port.Settings, new Answer($$"""{"state":"success","type":1,"CongfigVersion":3,"iosid":"store.id","updateVer":4,"Submit_Cha":2,"InAdShow":1,"TuiRate":10,"TuiAppId":"tui.app","IAd_Show":0,"IAd_Unit":"","FlowAppInfo":"info","FlowTuiAppleId":"flow.app",{{icons}}}"""));
        // No picture is needed: a request is recorded whatever its answer, and the recorded lines
        // are what is checked.
        server.On(Port.Resource, new Answer(404, []));
        // Makes the install count as already answered, so booting asks for settings and not for a
        // restore.
        t.Store.SetInt("activate", 1);
        bool completed = false;
        t.Host.Boot(_ => { });
        t.Bridge.addEventListener(PhoneInterface.Event_UpdateComplete, (Event _) => completed = true);

        Assert.True(t.Driver.StepUntil(() => completed));
        // Icon requests may follow the completion event, so another 120 frames give them time to
        // reach the server.
        t.Driver.Step(120);

        Assert.Contains(t.Log, l => l.StartsWith($"settings answer: refused the icon name {item} ", StringComparison.Ordinal));
        var (kept, key) = item == "TuiIcon" ? (t.Data.tujian_icon, "tujian_icon") : (t.Data.flowtujian_icon, "flowtujian_icon");
        Assert.Equal("", kept);
        Assert.False(t.Store.HasKey(key));
        // The rest of the answer still applies; no request went anywhere but to the icon folder.
        Assert.Equal("icon13", item == "TuiIcon" ? t.Data.flowtujian_icon : t.Data.tujian_icon);
        Assert.All(server.Requests.Where(r => r.port == Port.Resource), r => Assert.StartsWith("GET /images/icon/icon13.png ", r.line));
    }

    [Fact]
    public void AStoredIconNameThatLeavesTheFolderIsNeverRequested()
    {
        t.BootRestored();

        // Goes straight to the loader, as a name already in the store would, without the check
        // made on a settings answer.
        Assert.Null(t.Load("../../../../x/y.png"));

        Assert.Contains("UHttp: refused to request \"../../../../x/y.png\"", t.Log);
        Assert.DoesNotContain(server.Requests, r => r.port == Port.Resource);
    }

    // the stored gems, the restore's gift, the gems afterwards
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(5, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -100, 0)]
    [InlineData(5, int.MinValue, 0)]
    public void RestoredGemsAreHeldBetweenNoneAndTheLargestCount(int stored, int gift, int after)
    {
        // The gift is added to the stored count and the sum is held in range: 5 + 3 = 8, 5 - 100 =
        // -95 becomes 0, and 5 + int.MaxValue stays at int.MaxValue where plain int addition would
        // wrap to a negative number.
        server.On(Port.Restore, new Answer($$"""{"state":"success","type":2,"Gems":{{gift}},"score":"0","LevelScoreString":"","LevelStarString":""}"""));
        t.Store.SetInt("GemNum", stored);
        t.Boot();

        Assert.True(t.Driver.StepUntil(() => t.Data.activate_bool == 1));

        // The live count and the stored one must agree, or the next start would load a different
        // number.
        Assert.Equal((after, after), (GameConfig.GEMNUM, t.Store.GetInt("GemNum")));
    }
}
