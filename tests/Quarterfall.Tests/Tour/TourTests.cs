/*
 * Runs the whole screenshot tour on one headless game and checks each stop while it is on show.
 * The constructor enters the game's context and boots, then the tour calls back at every stop,
 * where the page, the open windows and a condition of the stop's own are compared with a table.
 * The table's order matters, because a stop finds its row by its number. Pictures are painted only
 * if a folder is named in the environment, and the checks are the same either way.
 */
using Quarterfall.Engine.Context;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quarterfall.Tests.Online;
using Quarterfall.Tests.Ui;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Tour;

/// <summary>
/// The screenshot tour, headless: every stop shows its page with exactly the windows it is
/// about. With QUARTERFALL_TOUR set to a folder, each stop is also painted there from the draw list.
/// </summary>
public sealed class TourTests : IDisposable
{
    /// <summary>
    /// A unique folder for each run keeps saved progress from an earlier run out of the tour, which
    /// depends on starting from a known state.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-tour-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly GameContext.Scope entered;

    public TourTests()
    {
        // The tour's own seed is used because the table expects particular outcomes, such as a
        // cleared first level. No screen size is given, so the host options' defaults apply.
        host = new HeadlessHost(new HostOptions
        {
            DataDirectory = folder,
            Seed = Hosting.Tour.Seed,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
        // Entered before the boot and held until Dispose, since the checks read class-wide state
        // such as the window pool, which belongs to the current context.
        entered = host.Runtime.Enter();
        Hosting.Tour.AsOnTheDesktop(host.Native);
        host.Boot();
    }

    /// <summary>
    /// Looked up on each use, because the tour changes pages and a stored reference would go stale.
    /// </summary>
    private PageInterface Page => host.Stage!.pageManager!.CurGameView!;
    /// <summary>
    /// Fails the test, rather than giving null, when the current page is not exactly a MainPage.
    /// </summary>
    private MainPage Game => Assert.IsType<MainPage>(Page);

    /// <summary>
    /// A block is moving while its picture's position differs from the place its tile holds. One
    /// such block is enough, and cells without a block are passed over.
    /// </summary>
    private static bool Moving(MainPage page)
    {
        var data = page.map!.levelData;
        for (int i = 0; i < data.tileRow; i++)
            for (int j = 0; j < data.tileColumn; j++)
                if (page["tile_" + i + "_" + j] is Quarterfall.Board.Tile { clip: { } b } t && (b.x != t.x || b.y != t.y)) return true;
        return false;
    }

    /// <summary>
    /// The conditions are functions so that they run at their own stop, not while the table is
    /// built. Several catch a state halfway: "turning" needs a rotation strictly between -85 and
    /// -5, and "falling" needs a score above 0 with a block not yet in place. A new, removed or
    /// moved stop needs the same change in this table.
    /// </summary>
    [Fact]
    public void EveryStopShowsItsPageAndItsWindows()
    {
        // stop → the page it is on, the windows open there, and what else must hold
        var expected = new (string name, Type page, Type[] windows, Func<bool> holds)[]
        {
            ("menu", typeof(MenuPage), [], () => true),
            ("help", typeof(HelpPage), [], () => true),
            ("new-game-frame-01", typeof(MainPage), [], () => !Game.init && Game.LevelNum!.currentScore == 1 && Game.HumberNum!.currentScore == 3),
            ("new-game-frame-12", typeof(MainPage), [], () => !Game.init && Game.barTimer!.prevPer == 1),
            ("new-game-frame-24", typeof(MainPage), [], () => !Game.init && !Game.GiveUpBtn!.enabled),
            ("game-ready", typeof(MainPage), [typeof(StartWin)], () => !Game.isPlaying && Game.StartWin_Object!.readyText!.visible),
            ("window-start", typeof(MainPage), [typeof(StartWin)], () => Game.StartWin_Object!.startText!.visible),
            ("cursor-preview", typeof(MainPage), [], () => Game.isPlaying && host.Runtime.Controls!.hover.group.Count >= Game.map!.levelData.minTiles),
            ("falling", typeof(MainPage), [], () => Game.isPlaying && Game.score > 0 && Moving(Game)),
            ("turning", typeof(MainPage), [], () => Game.map!.container!.sceneObject.localRotation is < -5 and > -85),
            ("hammer-aiming", typeof(MainPage), [], () => Game.setHammer && Game.humber_mc != null && Game.pressView!.mouseEnabled),
            ("window-pause", typeof(MainPage), [typeof(PausedWin)], () => !Game.isPlaying && Game.PausedWin_Object!.ResumeBtn!.visible),
            ("window-clear", typeof(MainPage), [typeof(GameClearTip)], () => Game.map!.totalBlock == 0 && Game.level == 1),
            ("window-level-up", typeof(MainPage), [typeof(LevelUpTip)], () => Game.level == 2),
            ("window-give-up", typeof(MainPage), [typeof(GiveUp)], () => Game.level == 2 && !Game.isPlaying),
            ("window-game-over", typeof(MainPage), [typeof(GameverTip)], () => Game.isGiveup),
            ("window-statistics", typeof(MainPage), [typeof(GameOverStatic)], () => Game.GameOverStatic_object!.ScoreNum!.currentScore == Game.score && Game.score > 0),
            ("tip", typeof(MainPage), [typeof(StartWin), typeof(Tip)], () => Game.level == 1 && Game.score == 0),
            ("menu-promotion-by-store-id", typeof(MenuPage), [], () => Page.PopupObj == null && !host.Stage!.FlowAdsObject!.Btn!.visible),
            ("promotion-popup", typeof(MenuPage), [typeof(Popup)], () =>
                Page.PopupObj!.ObjAry.OfType<winImageload>().Single().Images!.visible && host.Stage!.FlowAdsObject!.Btn!.visible),
            ("window-pause-promotion", typeof(MainPage), [typeof(PausedWin)], () =>
                host.Stage!.FlowAdsObject is { Btn.visible: true } strip && (strip.x, strip.y) == (CrossPromotion.ClearStripX, CrossPromotion.ClearStripY)),
            ("replay-1x", typeof(MainPage), [], () => Game.replay is { speed: 1, isOver: false } && Game.isPlaying),
            ("replay-8x", typeof(MainPage), [], () => Game.replay is { speed: 8, isOver: false }),
            ("replay-end", typeof(MainPage), [], () => Game.replay!.isOver && Game.score == Game.replay.watched.Score),
        };
        string? pictures = Environment.GetEnvironmentVariable("QUARTERFALL_TOUR");
        // Created up front, as the pictures are saved one by one during the run; an unset or empty
        // variable means no pictures.
        if (!string.IsNullOrEmpty(pictures)) Directory.CreateDirectory(pictures);
        var seen = new List<string>();

        // The callback runs in the middle of the tour, so a failed check ends the tour at that
        // stop.
        new Hosting.Tour(host.Runtime).Run(step =>
        {
            seen.Add(step.Name);
            // Stops are numbered from 1 and rows from 0, so stop 1, "menu", reads row 0. The name
            // check that follows catches a stop that is out of order.
            var (name, page, windows, holds) = expected[step.Number - 1];
            Assert.Equal(name, step.Name);
            Assert.IsType(page, Page);
            // Deleted windows can still be in the pool and are left out. Both sides are sorted
            // because the order of opening does not matter, but duplicates do: two open tips would
            // not match a row that lists one.
            var open = WindowsBase._winpool.Where(w => !w.deleted).Select(w => w.GetType().Name).Order();
            Assert.Equal(windows.Select(w => w.Name).Order(), open);
            Assert.True(holds(), $"{step.Name}: the stop's own state");
            // Saved after the checks, so a stop that fails leaves no picture.
            if (!string.IsNullOrEmpty(pictures)) DrawListPicture.Save(host.DrawList, Path.Combine(pictures, step.FileName));
        });

        // Catches a tour that ends early, which the checks inside the callback cannot notice.
        Assert.Equal(expected.Select(e => e.name), seen);
        // Offline all the way: no request to a server was even tried.
        Assert.DoesNotContain(host.Log, line => line.Contains(" request: "));
    }

    public void Dispose()
    {
        // The host goes first, while its context is still entered, and the folder last, once the
        // host has stopped using it.
        host.Dispose();
        entered.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
