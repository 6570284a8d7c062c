/*
 * Drives page navigation on a test game and checks the order of page hooks, the camera slide and
 * the state left afterwards. Most tests boot with recording pages that append their hook calls to
 * the shared events list, so one list comparison proves the order across both pages; the last test
 * uses the real scene and looks at what is drawn. Time moves only through the driver, so a test
 * can stop in the middle of a slide. The game is created unbooted, and each test must call a Boot
 * before touching pages.
 */
using System.Collections;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Shell;

public sealed class PageChangeTests : IDisposable
{
    private readonly List<string> events = new();
    private readonly TestGame t = new(seed: 1, boot: false);

    /// <summary>
    /// Page ids start at 1 and the array at 0, hence id - 1; the array length works only while
    /// HELP_INDEX is the highest of the three ids. A failing hook is given to the page whose label
    /// matches, and the others get an empty name.
    /// </summary>
    private void Boot(string failingPage = "", string failIn = "") => t.Boot(stage =>
    {
        var pages = new Template?[GameConfig.HELP_INDEX];
        foreach (var (id, label) in new[] { (GameConfig.MENU_INDEX, "menu"), (GameConfig.MAIN_INDEX, "game"), (GameConfig.HELP_INDEX, "help") })
            pages[id - 1] = RecordingPage.Template(label, events, label == failingPage ? failIn : "");
        stage.Pages = pages;
    });

    /// <summary>
    /// The cast holds only after the recording Boot; the real-scene test reads CurGameView directly
    /// instead.
    /// </summary>
    private RecordingPage Current => (RecordingPage)t.Pages.CurGameView!;
    private float CameraX => t.Pages.CameraObject.sceneObject.position.X;

    [Fact]
    public void StartUpInitialisesAndShowsTheMenuAtOnceWithAnEmptyBag()
    {
        Boot();

        Assert.Equal(["menu OnInit 1", "menu OnShow"], events);
        Assert.Empty(Current.Shown!);
        Assert.Equal(0f, CameraX);
        Assert.Null(t.Pages.PreGameView);
        Assert.Same(t.Stage, Current.parent);
        Assert.Same(Current, Current.root);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANavigationRunsOnInitThenTheSlideThenTheOldDisposeThenTheNewOnShow(bool forward)
    {
        Boot();
        var menu = Current;
        // Drops the two start-up entries, so the lists below hold this navigation alone.
        events.Clear();
        var bag = new Hashtable { ["from"] = "test" };

        if (forward) t.Stage.GoToPage(GameConfig.MAIN_INDEX, bag);
        else t.Stage.BackToPage(GameConfig.MAIN_INDEX, bag);

        // The new page is built and initialised at once, beside the visible area, the old one still up.
        var game = Current;
        Assert.Equal(["game OnInit 3"], events);
        // The new page waits one design width to the side, right for forward and left for back.
        // Multiplying by side lets both directions share the same range checks.
        float side = forward ? 1 : -1;
        Assert.Equal(side * 480f, game.x);
        Assert.Equal((GameConfig.MENU_INDEX, GameConfig.MAIN_INDEX), (t.Pages.GAME_BEFORE_STATE, t.Pages.GAME_STATE));

        t.Driver.Advance(0.25);
        Assert.Equal(["game OnInit 3"], events);
        // Page units are a hundredth of scene units, so 480 corresponds to 4.8; the range shows
        // the camera has left 0 but has not yet arrived.
        Assert.InRange(CameraX * side, 0.1f, 4.79f);
        Assert.False(menu.deleted);

        // Together with the first step this makes half a second plus one 60 Hz frame, enough for
        // the slide to end and the closing hooks to run.
        t.Driver.Advance(0.25 + 1 / 60.0);
        Assert.Equal(["game OnInit 3", "menu Dispose", "game OnShow"], events);
        Assert.True(menu.deleted);
        Assert.Same(bag, game.Shown);
        // After the slide both the page and the camera are back at 0, so the next navigation
        // starts from the same place; the camera keeps its depth of -10.
        Assert.Equal((0f, 0f), (game.x, game.y));
        Assert.Equal(0f, CameraX);
        Assert.Equal(-10f, t.Pages.CameraObject.sceneObject.position.Z);
        Assert.Null(t.Pages.PreGameView);
    }

    [Fact]
    public void ANavigationWithoutABagShowsTheNextPageWithAnEmptyOne()
    {
        Boot();
        t.Stage.GoToPage(GameConfig.HELP_INDEX, null);
        t.Driver.Advance(0.6);

        Assert.Equal("help", Current.Label);
        Assert.NotNull(Current.Shown);
        Assert.Empty(Current.Shown!);
    }

    [Fact]
    public void ASecondNavigationDuringASlideIsIgnoredAndLoggedOnce()
    {
        Boot();
        t.Stage.GoToPage(GameConfig.MAIN_INDEX, null);
        t.Driver.Step(5);
        t.Stage.GoToPage(GameConfig.HELP_INDEX, null);
        t.Stage.BackToPage(GameConfig.MENU_INDEX, null);
        t.Driver.Advance(0.6);

        Assert.Equal(["menu OnInit 1", "menu OnShow", "game OnInit 3", "menu Dispose", "game OnShow"], events);
        Assert.Equal(GameConfig.MAIN_INDEX, t.Pages.GAME_STATE);
        // Two navigations were refused during the slide, yet only one line was logged.
        Assert.Single(t.Log, l => l.Contains("ignored", StringComparison.Ordinal));

        // Once the slide is over navigation works again.
        t.Stage.BackToPage(GameConfig.MENU_INDEX, null);
        t.Driver.Advance(0.6);
        Assert.Equal("menu", Current.Label);
        // Still one line: the accepted navigation added none.
        Assert.Single(t.Log, l => l.Contains("ignored", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("game", "OnInit")]
    [InlineData("game", "OnShow")]
    [InlineData("menu", "Dispose")]
    public void AFailingPageHookDoesNotStopTheChange(string page, string hook)
    {
        Boot(page, hook);
        t.Stage.GoToPage(GameConfig.MAIN_INDEX, null);
        t.Driver.Advance(0.6);

        // The list equals that of a change without failures because a recording page notes the
        // hook before it throws.
        Assert.Equal(["menu OnInit 1", "menu OnShow", "game OnInit 3", "menu Dispose", "game OnShow"], events);
        Assert.Equal("game", Current.Label);
        Assert.Null(t.Pages.PreGameView);
        Assert.Equal(0f, CameraX);
        Assert.Single(t.Log, l => l == $"{hook} of RecordingPage failed: {page} fails in {hook}");
    }

    [Fact]
    public void TheRealSceneShowsTheMenuAfterTheFirstFrameAndSlidesToTheGamePage()
    {
        t.Boot();
        var menu = t.Pages.CurGameView!;
        Assert.Equal(("MenuPage", GameConfig.MENU_INDEX), (menu.PageName, menu.PAGE_INDEX));
        Assert.Contains(Drawn(), r => IsBelow(r.sceneObject, menu.sceneObject));

        t.Stage.GoToPage(GameConfig.MAIN_INDEX, null);
        t.Driver.Advance(0.6);
        var game = t.Pages.CurGameView!;
        Assert.Equal(GameConfig.MAIN_INDEX, game.PAGE_INDEX);
        Assert.True(menu.deleted);
        Assert.Contains(Drawn(), r => IsBelow(r.sceneObject, game.sceneObject));
    }

    private static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        // The walk starts at the parent, so an object does not count as below itself.
        for (var p = o.parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    private List<SpriteRenderer> Drawn()
    {
        var drawn = new List<SpriteRenderer>();
        foreach (var item in t.Host.DrawList.Items) drawn.Add(item.renderer);
        return drawn;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own game and event list, and
    /// the game is released here.
    /// </summary>
    public void Dispose() => t.Dispose();
}
