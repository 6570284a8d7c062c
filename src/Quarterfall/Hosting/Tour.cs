using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Board;
using Quarterfall.Controls;
using Quarterfall.Data;
using Quarterfall.Engine.Imaging;
using Quarterfall.Game;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Hosting;

/// <summary>
/// A walk through every page and window of the game, stopping once at each so that a host can
/// take its picture: the menu, the help page, three frames of the game page sliding in, the game
/// ready to start, the keyboard's cursor previewing a group, a broken group falling, a turn, a
/// hammer aimed, the seven in-game windows, a tip, the menu with a promotion that cannot be
/// followed and with the promotion popup, the pause window with the promotion strip, and the
/// tour's finished game watched again at 1x and 8x and at its end.
///
/// It plays the game the way a player would, through the real routing: taps at the screen
/// pixels where the widgets are seen, and frames run between them. Where no tap leads to a
/// state (a promotion the game server would name), it calls the page's own handler with sample
/// data. The tour runs offline, so no server's answer changes what it sees; with the same seed
/// and a fresh data folder it is the same every time.
/// </summary>
public sealed class Tour
{
    /// <summary>The seed the hosts run the tour with.</summary>
    public const int Seed = 7;

    /// <summary>
    /// The recommended app and the strip's app of the promotion stops, with the sample icons made
    /// for them: first named by store ids, which a desktop without a store address cannot open,
    /// then by web addresses, which it can.
    /// </summary>
    private const string SampleApp = "com.quarterfall.maze", SampleIcon = "icon13";
    private const string SampleStripApp = "com.quarterfall.marbles", SampleStripIcon = "icon14";
    public const string SampleAppAddress = "https://apps.quarterfall.example/maze";
    public const string SampleStripAppAddress = "https://apps.quarterfall.example/marbles";
    private const string SampleStripText = "Roll the marbles home!";

    /// <summary>A window's opening animation and a little more: long enough to see it fully open.</summary>
    private const double OpenSeconds = 0.5;

    /// <summary>From a strike until the blocks above it have started to fall: 20 ticks and a little more.</summary>
    private const double StrikeFallDelay = 0.8;

    private readonly GameDriver driver;
    private readonly List<(string name, Action act)> steps;
    private string current = "";
    private Block? aimed;

    /// <summary>Frames run since PLAY GAME was tapped, for the stops of the slide.</summary>
    private int slideFrames;

    /// <summary>
    /// Makes a recording native layer answer as the desktop's does with no store address set: the
    /// player has keys, only web addresses open, and the windows' strip keeps the game page's bar
    /// in sight. The tour is played on such a layer.
    /// </summary>
    public static RecordingNativeLayer AsOnTheDesktop(RecordingNativeLayer native)
    {
        native.keys = true;
        native.opens = static app => app.StartsWith("https://", StringComparison.Ordinal);
        native.stripBelowBoard = true;
        return native;
    }

    /// <param name="runtime">
    /// A booted game on a fresh data folder. From here on it is offline: its start-up online check
    /// is called off, so it asks no server anything, and its HTTP is closed, so a request would fail at once.
    /// </param>
    public Tour(GameRuntime runtime)
    {
        if (!runtime.IsBooted) throw new InvalidOperationException("the tour starts from a booted game");
        driver = new GameDriver(runtime);
        var stage = runtime.Stage!;
        stage.DelayTimer?.Dispose();
        stage.DelayTimer = null;
        runtime.Http.Dispose();
        steps =
        [
            ("menu", Menu),
            ("help", Help),
            ("new-game-frame-01", () => SlideFrame(1)),
            ("new-game-frame-12", () => SlideFrame(12)),
            ("new-game-frame-24", () => SlideFrame(24)),
            ("game-ready", GameReady),
            ("window-start", StartWindow),
            ("cursor-preview", CursorPreview),
            ("falling", Falling),
            ("turning", Turning),
            ("hammer-aiming", HammerAiming),
            ("window-pause", PauseWindow),
            ("window-clear", ClearWindow),
            ("window-level-up", LevelUpWindow),
            ("window-give-up", GiveUpWindow),
            ("window-game-over", GameOverWindow),
            ("window-statistics", StatisticsWindow),
            ("tip", TipOverTheGame),
            ("menu-promotion-by-store-id", PromotionByStoreId),
            ("promotion-popup", PromotionPopup),
            ("window-pause-promotion", PauseWithPromotion),
            ("replay-1x", ReplayAtFirst),
            ("replay-8x", ReplayAtTopSpeed),
            ("replay-end", ReplayOver),
        ];
    }

    /// <summary>
    /// Walks the whole tour. <paramref name="reached"/> is called at every stop, with the frame that
    /// shows it just run. A stop that is not reached in its time throws, naming the stop.
    /// </summary>
    public void Run(Action<TourStep> reached)
    {
        using var entered = driver.Runtime.Enter();
        foreach (var step in Stops()) reached(step);
    }

    /// <summary>
    /// The tour one stop at a time, for a host whose own loop walks it: each step of the walk plays
    /// on to the next stop and yields it, with the frame that shows it just run. A stop that is not
    /// reached in its time throws, naming the stop.
    /// </summary>
    public IEnumerable<TourStep> Stops()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            current = steps[i].name;
            using (driver.Runtime.Enter()) steps[i].act();
            yield return new TourStep(i + 1, current);
        }
    }

    // ---- the stops -----------------------------------------------------------------------------

    private void Menu() => Until(() => Current is MenuPage { init: true }, 3, "the menu page");

    private void Help()
    {
        Tap(Page<MenuPage>().HelpButton);
        Until(() => Current is HelpPage { init: true }, 3, "the help page");
    }

    /// <summary>
    /// The <paramref name="frame"/>th frame after PLAY GAME was tapped, while the game page slides
    /// in: the first of these stops goes back to the menu and taps it.
    /// </summary>
    private void SlideFrame(int frame)
    {
        if (slideFrames == 0)
        {
            Tap(Page<HelpPage>().BackButton);
            Until(() => Current is MenuPage { init: true }, 3, "the menu page again");
            Tap(Page<MenuPage>().PLayButton);
        }
        for (; slideFrames < frame; slideFrames++) driver.Step();
        if (Current is not MainPage { init: false }) throw Stuck("the game page sliding in");
    }

    private void GameReady()
    {
        Until(() => Current is MainPage { init: true, StartWin_Object: not null }, 3, "the game page");
        // The "ready" picture has popped up and stays for a moment.
        driver.Advance(OpenSeconds);
    }

    private void StartWindow()
    {
        Until(() => Game.StartWin_Object is { Type: StartWin.Begin }, 3, "the start picture");
        driver.Advance(OpenSeconds);
    }

    /// <summary>The keyboard's cursor on the biggest group, which glows with its points.</summary>
    private void CursorPreview()
    {
        var page = Game;
        Until(() => BoardReader.IsIdle(page), 3, "play to start");
        var cell = BoardReader.Groups(page).MaxBy(g => g.Count)?[0].owner ?? throw Stuck("a group to preview");
        var cursor = driver.Runtime.Controls?.cursor ?? throw Stuck("the keyboard's cursor");
        // The first arrow shows the cursor; on the unturned board Left and Right step columns, Up and Down rows.
        driver.Key(KeyNames.Up);
        for (int guard = 0; guard < 40 && cursor.column != (int)cell.tileX; guard++) driver.Key(cursor.column > cell.tileX ? KeyNames.Left : KeyNames.Right);
        for (int guard = 0; guard < 40 && cursor.row != (int)cell.tileY; guard++) driver.Key(cursor.row > cell.tileY ? KeyNames.Up : KeyNames.Down);
        if (!ReferenceEquals(cursor.cell, cell)) throw Stuck("the cursor on the group");
    }

    private void Falling()
    {
        var page = Game;
        Until(() => BoardReader.IsIdle(page), 3, "play to start");
        var group = FallingGroup(page) ?? throw Stuck("a group with blocks above it");
        Tap(group);
        Until(() => BoardReader.HasBlocksInMotion(page), 2, "blocks falling");
        // Partway down.
        driver.Advance(0.15);
    }

    private void Turning()
    {
        var page = Game;
        Until(() => BoardReader.IsIdle(page), 3, "the board to settle");
        Tap(page.RightBtn);
        driver.Advance(0.3);
        if (page.map!.turnAble) throw Stuck("the board to turn");
    }

    private void HammerAiming()
    {
        var page = Game;
        Until(() => BoardReader.IsIdle(page), 3, "the board to settle");
        var target = CentreBlock(page) ?? throw Stuck("a block to aim at");
        aimed = target;
        // Picked up, carried over the board and let go there: the hammer waits over its block.
        driver.Press(page.hammerBtn!);
        var from = driver.PixelOf(page.hammerBtn!);
        var to = driver.PixelOf(target);
        for (int i = 1; i <= 6; i++) driver.Move(Vector2.Lerp(from, to, i / 6f));
        driver.Release(to);
        driver.Step(2);
        if (!(page.setHammer && page.humber_mc != null && page.pressView!.mouseEnabled)) throw Stuck("the hammer to be aimed");
    }

    private void PauseWindow()
    {
        var page = Game;
        // The aimed hammer strikes first.
        Tap(aimed);
        Until(() => page.humber_mc == null && BoardReader.IsIdle(page), 3, "the strike to end");
        Tap(page.PausedBtn);
        // Half of the times the buttons wait for an advertisement break.
        Until(() => page.PausedWin_Object?.ResumeBtn is { visible: true } b && Listens(b), 4, "the pause menu's buttons");
    }

    private void ClearWindow()
    {
        var page = Game;
        Tap(page.PausedWin_Object!.ResumeBtn);
        Until(() => page.isPlaying && page.PausedWin_Object == null, 2, "play to resume");
        PlayUntil(page, () => page.GameClearTip_Object != null, "the board to be cleared");
        driver.Advance(OpenSeconds);
    }

    private void LevelUpWindow()
    {
        var page = Game;
        Until(() => page.LevelUpTip_Object?.NextBtn is { visible: true } b && Listens(b), 15, "the level-up window's buttons");
    }

    private void GiveUpWindow()
    {
        var page = Game;
        Tap(page.LevelUpTip_Object!.NextBtn);
        Until(() => page.isPlaying && page.level == 2, 5, "the next level");
        PlayUntil(page, () => page.GiveUpBtn!.enabled, "giving up to be allowed");
        Until(() => BoardReader.IsIdle(page), 3, "the board to settle");
        Tap(page.GiveUpBtn);
        Until(() => page.GiveUpObject?.YesBtn is { } b && Listens(b), 3, "the give-up question");
    }

    private void GameOverWindow()
    {
        var page = Game;
        Tap(page.GiveUpObject!.YesBtn);
        // The time left is paid out first.
        Until(() => page.GameverTip_Object != null, 10, "the game-over window");
        driver.Advance(OpenSeconds);
    }

    private void StatisticsWindow()
    {
        var page = Game;
        Until(() => page.GameOverStatic_object?.PlayAgain is { } b && Listens(b), 5, "the statistics window");
        finished = page.justPlayed;
    }

    /// <summary>The game the tour played to its statistics, watched again at the end of the tour.</summary>
    private WatchedGame? finished;

    private MainPage Replaying => Current as MainPage is { replay: not null } page ? page : throw Stuck("a replay on the game page");

    /// <summary>The tour's finished game watched again: its banner, and its first actions taken at their ticks.</summary>
    private void ReplayAtFirst()
    {
        var game = finished ?? throw Stuck("a finished game to watch");
        driver.Read(() =>
        {
            Quarterfall.Game.GameWatching.Watch(driver.Stage!, game);
            return 0;
        });
        Until(() => Current is MainPage { init: true, replay: not null, isPlaying: true }, 8, "the replay to start");
        var page = Replaying;
        Until(() => page.gameMoves.Count(c => c == ':') >= 2 && BoardReader.IsIdle(page), 30, "the replay's first actions");
    }

    /// <summary>Right three times: the replay at 8x, a while on.</summary>
    private void ReplayAtTopSpeed()
    {
        var page = Replaying;
        for (int i = 0; i < 3; i++) page.replayKey(Shell.KeyNames.Right);
        int from = page.levelTick, level = page.level;
        Until(() => page.isPlaying && page.LevelUpTip_Object == null && (page.levelTick > from + 120 || page.level > level), 60, "the replay to run on at 8x");
    }

    private void ReplayOver()
    {
        var page = Replaying;
        Until(() => page.replay!.isOver, 600, "the end of the replay");
        driver.Step();
    }

    private void TipOverTheGame()
    {
        var page = Game;
        Tap(page.GameOverStatic_object!.PlayAgain);
        // A new game names the best score in a tip.
        Until(() => driver.Windows<Tip>().Length > 0, 3, "the best-score tip");
        driver.Advance(OpenSeconds);
    }

    /// <summary>
    /// Back on the menu, the game server names apps by store ids: where the native side cannot
    /// open them (a desktop without a store address) neither the strip nor the popup shows.
    /// </summary>
    private void PromotionByStoreId()
    {
        var page = Game;
        Until(() => page.isPlaying, 5, "play to start");
        Tap(page.PausedBtn);
        Until(() => page.PausedWin_Object?.MenuGame is { visible: true } b && Listens(b), 4, "the pause menu's buttons");
        Tap(page.PausedWin_Object!.MenuGame);
        Until(() => Current is MenuPage { init: true }, 3, "the menu page");
        Promote(SampleApp, SampleStripApp);
        driver.Advance(OpenSeconds);
    }

    /// <summary>The same apps named by web addresses, which any native side can open.</summary>
    private void PromotionPopup()
    {
        Promote(SampleAppAddress, SampleStripAppAddress);
        var menu = Page<MenuPage>();
        var strip = menu.stage!.FlowAdsObject ?? throw Stuck("the promotion strip");
        var popup = menu.PopupObj ?? throw Stuck("the recommended-app popup");
        UntilLoaded(() => strip.loadAds && popup.ObjAry.OfType<winImageload>().All(r => r.Images is { visible: true }), "the promotion icons");
        strip.ShowFlowAds(80, 50);
        driver.Advance(OpenSeconds);
    }

    /// <summary>The popup closed, the game left before is continued: its pause window shows the strip.</summary>
    private void PauseWithPromotion()
    {
        var menu = Page<MenuPage>();
        var close = menu.PopupObj?.ObjAry.OfType<ButtonRow>().FirstOrDefault(r => r.ButtonName == "close") ?? throw Stuck("the popup's close button");
        Tap(close.ButtonBG);
        Until(() => menu.PopupObj == null, 3, "the popup to close");
        var strip = menu.stage?.FlowAdsObject ?? throw Stuck("the promotion strip");
        Tap(menu.ContinueBtn);
        Until(() => Current is MainPage { PausedWin_Object.ResumeBtn.visible: true } && strip.Btn is { visible: true }, 5, "the continued game's pause window with the strip");
        driver.Advance(OpenSeconds);
    }

    /// <summary>What the game server would name, with our sample icons already in the cache; then the menu offers it as when it is shown.</summary>
    private void Promote(string app, string stripApp)
    {
        var data = GameData.getInstance();
        data.NetAvailable = 1;
        (data.tujian_appId, data.tujian_icon) = (app, SampleIcon);
        (data.flowtui_appleId, data.flowtujian_icon, data.flowAppInfo) = (stripApp, SampleStripIcon, SampleStripText);
        foreach (var icon in new[] { SampleIcon, SampleStripIcon })
            UHttp.SaveImageToLocal(icon + ".png", ImageCodec.EncodePng(GameArt.Texture(ArtNames.PromotionIcon(icon))));
        var menu = Page<MenuPage>();
        menu.stage?.FlowAdsObject?.ShowFlowAds(80, 50);
        menu.showTuijianApp(true);
    }

    // ---- playing -------------------------------------------------------------------------------

    /// <summary>
    /// Plays on until <paramref name="done"/>: the biggest group first; with none, a turn or two to
    /// bring lone blocks together, then the hammer on one, then more turns.
    /// </summary>
    private void PlayUntil(MainPage page, Func<bool> done, string what)
    {
        int turns = 0;
        while (!done())
        {
            Until(() => done() || (BoardReader.IsIdle(page) && !BoardReader.HasBlocksInMotion(page)), 5, "the board to settle");
            if (done()) return;
            var group = BoardReader.Groups(page).MaxBy(g => g.Count);
            if (group != null)
            {
                Tap(group[0]);
                turns = 0;
            }
            else if (turns < 2 || (page.remainHammer == 0 && turns < 8))
            {
                Tap(page.RightBtn);
                turns++;
            }
            else if (page.remainHammer > 0)
            {
                Strike(page, AnyBlock(page) ?? throw Stuck(what));
                turns = 0;
            }
            else
            {
                throw Stuck(what);
            }
        }
    }

    /// <summary>A hammer picked up and let go, and a tap on the block; then the blocks above it fall.</summary>
    private void Strike(MainPage page, Block block)
    {
        driver.Press(page.hammerBtn!);
        driver.Release(driver.PixelOf(page.hammerBtn!));
        Tap(block);
        Until(() => page.humber_mc == null, 3, "the strike to end");
        // The board takes taps at once after a strike, while the fall it leads to is still to come.
        if (page.map!.totalBlock > 0) driver.Advance(StrikeFallDelay);
    }

    private static Block? AnyBlock(MainPage page) => BoardReader.Cells(page).Select(t => t.clip).FirstOrDefault(b => b != null);

    /// <summary>The block nearest the middle of the board.</summary>
    private static Block? CentreBlock(MainPage page)
    {
        var data = page.map!.levelData;
        float mi = (data.tileRow - 1) / 2f, mj = (data.tileColumn - 1) / 2f;
        return BoardReader.Cells(page).Where(t => t.clip != null).MinBy(t => MathF.Abs(t.tileX - mi) + MathF.Abs(t.tileY - mj))?.clip;
    }

    /// <summary>The biggest group that leaves blocks above it to fall (the board falls towards higher j).</summary>
    private static Block? FallingGroup(MainPage page)
    {
        var cells = BoardReader.Cells(page).ToDictionary(t => ((int)t.tileX, (int)t.tileY));
        bool HasBlocksAbove(List<Block> group) => group.Any(b =>
            b.owner is { } o && Enumerable.Range(0, (int)o.tileY).Any(j => cells[((int)o.tileX, j)].clip is { } above && !group.Contains(above)));
        return BoardReader.Groups(page).Where(HasBlocksAbove).MaxBy(g => g.Count)?[0];
    }

    // ---- frames and touches --------------------------------------------------------------------

    private PageInterface? Current => driver.Page;

    private MainPage Game => Page<MainPage>();

    private T Page<T>() where T : PageInterface => Current as T ?? throw Stuck("the " + typeof(T).Name);

    private static bool Listens(SimpleButton button) => button.mouseEnabled && button.hasListenerEvent(MouseEvent.MOUSE_UP);

    private void Until(Func<bool> condition, double seconds, string what)
    {
        if (!driver.StepUntil(condition, seconds)) throw Stuck(what);
    }

    /// <summary>Frames until a load running on a worker has shown its result, bounded in real time.</summary>
    private void UntilLoaded(Func<bool> condition, string what)
    {
        if (!driver.StepUntil(condition)) throw Stuck(what);
    }

    private InvalidOperationException Stuck(string what) => new($"the tour's stop \"{current}\" did not reach {what}");

    private void Tap(DisplayObject? o) => driver.Tap(o ?? throw Stuck("a widget to tap"));
}
