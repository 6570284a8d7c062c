/*
 * Plays the game against real loopback servers and checks when its two promotions, the strip and
 * the popup, load, show and open an app. The abstract base class boots a fresh game for each test
 * and turns the local time into a settable property; its two subclasses differ in the server's
 * TuiRate, 10 or 0. A popup test runs in a fixed order: boot until the settings have arrived, make
 * a first offer that only fetches the icon, then make the offer under test. The server and its
 * report database are shared by the tests of a class.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Platform;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The cross-promotion strip and the recommended-app popup against the real servers, whose
/// settings name a strip app and a recommended app: loading, showing, touching and the marks
/// that keep an opened app from being promoted again.
/// </summary>
public abstract class PromotionTests : IDisposable
{
    /// <summary>
    /// OnlineHost is internal, so a plain protected field of this public class would not compile.
    /// </summary>
    private protected readonly OnlineHost t;
    private readonly OnlineServer server;

    protected PromotionTests(OnlineServer server)
    {
        this.server = server;
        t = new OnlineHost(server.Endpoints);
        Util.LocalClock = () => Clock;
    }

    protected DateTime Clock { get; set; } = new(2026, 3, 10, 12, 0, 0);

    /// <summary>Boots, and waits until the online settings have named the apps.</summary>
    protected void BootWithSettings()
    {
        t.BootRestored();
        // Assigned again after the boot, so the offers read this test's Clock whatever booting
        // left in the static.
        Util.LocalClock = () => Clock;
        Assert.True(t.Driver.StepUntil(() => t.Data.flowtui_appleId.Length > 0));
        Assert.Equal(1, t.Data.NetAvailable);
    }

    /// <summary>
    /// With show set the offer skips the random draw but not the other conditions: an uncached
    /// icon, no network or an app already opened still gives null. It returns whatever popup the
    /// page holds, so one left standing from an earlier offer would look like a new one.
    /// </summary>
    protected Popup? OfferedPopup(bool show)
    {
        t.Page.showTuijianApp(show);
        return t.Page.PopupObj;
    }

    /// <summary>Makes the first offer, which only fetches the icon into the cache.</summary>
    protected void CacheTheIcon()
    {
        Assert.Null(OfferedPopup(true));
        Assert.NotNull(t.Page.DownLoadHttp);
        Assert.True(t.Driver.StepUntil(() => t.Page.DownLoadHttp == null));
        Assert.True(File.Exists(Path.Combine(t.CacheFolder, OnlineServer.TuiIcon + ".png")));
    }

    protected int ReportsOf(string app, int adType) => server.Reports().Count(r => r.packinfo == app && r.adType == adType);

    public void Dispose() => t.Dispose();
}

/// <summary>
/// A rate of 10 lets the draw pass, so OfferedPopup(false) can be expected to show. One test here
/// opens the strip's app and one the popup's; a further test opening either would upset the exact
/// report counts of 1.
/// </summary>
public sealed class AlwaysOfferedPromotionTests(AlwaysOfferedPromotionTests.Server server)
    : PromotionTests(server), IClassFixture<AlwaysOfferedPromotionTests.Server>
{
    public sealed class Server() : OnlineServer(tuiRate: 10);

    [Fact]
    public void TheStripLoadsItsIconShowsItAndOnATouchOpensTheAppOnce()
    {
        BootWithSettings();
        var strip = t.Strip;
        // The first call starts the icon load; the strip is shown by the second call, once loadAds
        // is true.
        strip.ShowFlowAds(80, 50);
        Assert.True(t.Driver.StepUntil(() => strip.loadAds));

        strip.ShowFlowAds(80, 50);
        t.Driver.Step();
        Assert.Equal((80f, 50f), (strip.x, strip.y));
        Assert.True(strip.Btn!.visible && strip.ImageAnim!.visible && strip.appInfo!.visible);
        var icon = strip.ImageAnim.GetComponent<SpriteRenderer>()!.material.mainTexture;
        Assert.Contains(t.Host.DrawList.Items.ToArray(), item => item.texture == icon && item.renderer.sortingLayerName == "FlowAd");
        // The app's label is read from its start at the left of its window, then scrolls on.
        var label = strip.appInfo.sceneObject.Children.Select(c => c.GetComponent<MoveImageTxt>()).OfType<MoveImageTxt>().Single();
        Assert.InRange(label.x, -FlowAds.InfoWidth / 2 - 3, -FlowAds.InfoWidth / 2);
        t.Driver.Step(30);
        Assert.True(label.x < -FlowAds.InfoWidth / 2 - 5, $"the label stands at {label.x}");

        t.Native.Clear();
        t.Driver.Tap(strip.Btn.sceneObject);

        Assert.Equal([("OpenGooglePlay", OnlineServer.FlowAppId)], t.Native.Commands);
        Assert.Equal(1, t.Store.GetInt(OnlineServer.FlowAppId + "_flowtui"));
        Assert.False(strip.loadAds || strip.Btn.visible);
        // The report travels as a real transfer, so it is polled for in the server's database.
        Assert.True(t.Driver.StepUntil(() => ReportsOf(OnlineServer.FlowAppId, Constant.FlowTuiType) == 1));

        // The strip stays away for the rest of the run.
        strip.ShowFlowAds(80, 50);
        t.Driver.Step(30);
        Assert.False(strip.Btn.visible);
        Assert.Equal(1, ReportsOf(OnlineServer.FlowAppId, Constant.FlowTuiType));
    }

    [Fact]
    public void AfterTheIconIsCachedThePopupIsOfferedAndViewOpensTheAppForGood()
    {
        BootWithSettings();
        CacheTheIcon();

        var popup = OfferedPopup(false);

        Assert.NotNull(popup);
        Assert.Equal(Util.GetTimes(), t.Store.GetInt("LastPopTuiTimes"));
        // Index 1 is the icon and index 2 the button row. Half of the 197 units worked out below
        // is 98.5, which becomes 99.
        Assert.Equal(4, popup.ObjAry.Count);
        // 42 + 80 + 35 + 40 = 197 units: the stack moves up by 99.
        Assert.Equal(-99f, popup.ObjAry[0].y);
        var image = (winImageload)popup.ObjAry[1];
        // The tap waits until the icon is visible and the popup has reached full scale.
        Assert.True(t.Driver.StepUntil(() => image.Images!.visible && popup.scaleX == 1));
        Assert.NotNull(image.Images!.GetComponent<SpriteRenderer>()!.material.mainTexture);

        t.Native.Clear();
        t.Driver.Tap(((ButtonRow)popup.ObjAry[2]).ButtonBG!.sceneObject);
        Assert.True(t.Driver.StepUntil(() => t.Page.PopupObj == null));

        Assert.True(popup.deleted);
        Assert.Equal([("OpenGooglePlay", OnlineServer.TuiAppId)], t.Native.Commands);
        Assert.Equal(1, t.Store.GetInt(OnlineServer.TuiAppId + "_tui"));
        Assert.True(t.Driver.StepUntil(() => ReportsOf(OnlineServer.TuiAppId, Constant.WinsTuiType) == 1));
        // A day later and with the draw skipped, neither the waiting time nor chance explains the
        // null, which leaves the stored _tui mark.
        Clock = Clock.AddDays(1);
        Assert.Null(OfferedPopup(true));
    }

    // when the last popup was shown, when the next offer comes, whether it shows
    [Theory]
    [InlineData("2026-03-10 12:00", "2026-03-10 14:00", false)]
    [InlineData("2026-03-10 12:00", "2026-03-10 14:47", true)]
    [InlineData("2026-01-31 23:00", "2026-02-01 00:10", true)]
    [InlineData("2026-12-31 23:00", "2027-01-01 00:10", true)]
    public void AfterAPopupTheNextWaitsTenThousandCalendarSecondsAndAClockThatRanBackwardsCountsAsLongPast(string first, string next, bool shown)
    {
        // From 12:00 to 14:00 is 7200 seconds, short of 10000, while 14:47 makes it 10020. Across
        // the month and year ends only 4200 seconds pass, so those offers rest on how the game's
        // own time value runs over the boundary, not on the time elapsed.
        BootWithSettings();
        CacheTheIcon();
        Clock = DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        var popup = OfferedPopup(false);
        Assert.NotNull(popup);
        // Without closing the first popup, the second offer would hand back that same one and seem
        // to succeed.
        t.Page.PopUpCloseHandle("close");
        Assert.Null(t.Page.PopupObj);

        Clock = DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(shown, OfferedPopup(false) != null);
    }

    [Fact]
    public void APromotionTheNativeSideCannotOpenIsNeitherLoadedNorOffered()
    {
        // Set before booting, so that no load can have begun on a different answer.
        t.Native.opens = _ => false;
        BootWithSettings();
        t.Strip.ShowFlowAds(80, 50);
        t.Driver.Step(30);
        Assert.False(t.Strip.loadAds || t.Strip.Btn!.visible);
        Assert.Null(t.Strip.Http);

        Assert.Null(OfferedPopup(true));
        Assert.Null(t.Page.DownLoadHttp);
        Assert.False(t.Store.GetInt("LastPopTuiTimes") > 0);
    }

    /// <summary>The pause window's strip: over the top bar on a phone; where the bar is kept in sight, clear of the bar and every button of the page.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseWindowsStripCoversTheGamePageOnlyOnAPhone(bool keepsBarClear)
    {
        // The layout choice is in place before the boot, and the strip's icon is loaded before
        // play starts, so the pause window has a strip to show.
        t.Native.stripBelowBoard = keepsBarClear;
        BootWithSettings();
        t.Strip.ShowFlowAds(80, 50);
        Assert.True(t.Driver.StepUntil(() => t.Strip.loadAds));
        var page = t.Game.StartPlaying();
        t.Game.Driver.Tap(page.PausedBtn!);
        Assert.True(t.Driver.StepUntil(() => t.Strip.Btn!.visible));
        // One more frame, so the draw list is taken after the strip turned visible.
        t.Driver.Step();

        var strip = Bounds(t.Strip.sceneObject);
        t.Game.Screenshot("pause-strip-" + (keepsBarClear ? "clear" : "phone"));
        var covered = new (string name, Quarterfall.Engine.Scene.SceneObject part)[]
        {
            ("bar", page.barTimer!.sceneObject), ("hammer", page.hammerBtn!.sceneObject), ("pause", page.PausedBtn!.sceneObject),
            ("left", page.LeftBtn!.sceneObject), ("right", page.RightBtn!.sceneObject), ("give up", page.GiveUpBtn!.sceneObject),
        }.Where(p => Overlap(strip, Bounds(p.part))).Select(p => p.name);
        // The names come out in the order of the array above, which the expected list has to
        // follow.
        Assert.Equal(keepsBarClear ? [] : ["bar", "hammer", "pause"], covered);
    }

    /// <summary>The screen rectangle (world units) of what is drawn of <paramref name="root"/> and below it.</summary>
    private (float minX, float minY, float maxX, float maxY) Bounds(Quarterfall.Engine.Scene.SceneObject root)
    {
        // The box starts inside out, so the first corner replaces all four limits. If nothing is
        // drawn it stays that way and the assertion below fails, rather than an empty box passing
        // as clear of everything.
        var box = (minX: float.MaxValue, minY: float.MaxValue, maxX: float.MinValue, maxY: float.MinValue);
        foreach (var item in t.Host.DrawList.Items)
        {
            // The draw list is flat, so membership is found by walking up the parents from each
            // item; the root counts as its own descendant.
            if (!Under(item.renderer.sceneObject, root)) continue;
            var clip = item.clip;
            foreach (var p in new[] { item.p0, item.p1, item.p2, item.p3 })
            {
                // What a mask cuts off is not seen.
                float x = Math.Clamp(p.X, clip.minX, clip.maxX), y = Math.Clamp(p.Y, clip.minY, clip.maxY);
                box = (Math.Min(box.minX, x), Math.Min(box.minY, y), Math.Max(box.maxX, x), Math.Max(box.maxY, y));
            }
        }
        Assert.True(box.minX < box.maxX, $"nothing of {root.name} is drawn");
        return box;

        static bool Under(Quarterfall.Engine.Scene.SceneObject? o, Quarterfall.Engine.Scene.SceneObject root)
        {
            for (; o != null; o = o.parent)
                if (o == root) return true;
            return false;
        }
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: 0 to 10 and 10 to 20
    /// share an edge and give false.
    /// </summary>
    private static bool Overlap((float minX, float minY, float maxX, float maxY) a, (float minX, float minY, float maxX, float maxY) b) =>
        a.minX < b.maxX && b.minX < a.maxX && a.minY < b.maxY && b.minY < a.maxY;

    [Fact]
    public void WithoutTheNetworkNeitherThePopupNorTheStripShows()
    {
        BootWithSettings();
        CacheTheIcon();
        t.Strip.ShowFlowAds(80, 50);
        Assert.True(t.Driver.StepUntil(() => t.Strip.loadAds));
        // Both icons are loaded by now, so the network flag is the one thing that changes before
        // the offers below.
        t.Data.NetAvailable = 0;

        Assert.Null(OfferedPopup(true));
        t.Strip.ShowFlowAds(80, 50);
        Assert.False(t.Strip.Btn!.visible);
        Assert.False(t.Store.GetInt("LastPopTuiTimes") > 0);
    }
}

public sealed class NeverOfferedPromotionTests(NeverOfferedPromotionTests.Server server)
    : PromotionTests(server), IClassFixture<NeverOfferedPromotionTests.Server>
{
    public sealed class Server() : OnlineServer(tuiRate: 0);

    [Fact]
    public void WithAChanceOfNoneOnlyAnOfferThatSkipsTheDrawShowsThePopup()
    {
        BootWithSettings();
        CacheTheIcon();

        // One null could be luck, so the draw is repeated 20 times. Refused draws must not store a
        // popup time either.
        for (int i = 0; i < 20; i++) Assert.Null(OfferedPopup(false));
        Assert.False(t.Store.GetInt("LastPopTuiTimes") > 0);

        Assert.NotNull(OfferedPopup(true));
    }
}
