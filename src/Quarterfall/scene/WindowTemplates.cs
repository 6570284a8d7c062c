using Quarterfall.Art;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Scene;

/// <summary>
/// The in-game window templates and the busy spinner's. A window's origin is its centre, placed
/// on the game page at the middle of the design area, or over the board for the announcements;
/// its pieces are laid out around that centre and draw on the "win" layer: the panel at order 0,
/// buttons 1, looping pictures 2, captions 3 (set by the window), counters 4, the spinner 5. A
/// button's caption holder rides on the button, so hiding the button hides its caption too.
/// </summary>
public static class WindowTemplates
{
    public const string Layer = "win";
    public const int PanelOrder = 0, ButtonOrder = 1, CounterOrder = 4, SpinnerOrder = 5;

    /// <summary>Where the windows sit on the page; the announcements sit over the board.</summary>
    public const float CentreX = 240, CentreY = 400, BoardY = 370;

    /// <summary>The statistics window's key hint: just under its panel, above the page's bottom buttons.</summary>
    private const float MenuKeyHintY = 246;

    public static Template StartWin { get; } = new(nameof(Game.StartWin), world =>
    {
        var o = world.CreateObject(nameof(Game.StartWin));
        var ready = ScenePieces.Picture<DisplayObject>(world, o, ArtNames.ReadyPicture, 0, 0, Layer, PanelOrder);
        var start = ScenePieces.Picture<DisplayObject>(world, o, ArtNames.StartPicture, 0, 0, Layer, PanelOrder);
        // Both pictures lie on the same spot at the same order, so this one begins hidden to keep
        // the two from being drawn over each other.
        start.visible = false;
        var window = o.AddComponent<StartWin>(w =>
        {
            w.readyText = ready;
            w.startText = start;
        });
        // With y running down, BoardY 370 sets the window 30 units above the page centre at 400.
        window.SetFlashPostion(CentreX, BoardY);
        return o;
    });

    /// <summary>
    /// Button positions count from the window's centre at page y 400, so resume at -28 lands at 372
    /// and menu at 62 lands at 462.
    /// </summary>
    public static Template PausedWin { get; } = new(nameof(Game.PausedWin), world =>
    {
        var o = world.CreateObject(nameof(Game.PausedWin));
        Panel(world, o, ArtNames.PausedWindow);
        var resume = Button(world, o, "ResumeBtn", ArtNames.ButtonResume, 0, -28);
        var menu = Button(world, o, "MenuGame", ArtNames.ButtonMenu, 0, 62);
        var window = o.AddComponent<PausedWin>(w =>
        {
            w.ResumeBtn = resume;
            w.MenuGame = menu;
            w.ResumeTxt = ScenePieces.CaptionOn(world, resume, "ResumeTxt");
            w.MenuTxt = ScenePieces.CaptionOn(world, menu, "MenuTxt");
            // LoadView is declared further down, so its initializer runs after this property's.
            // Reading it inside the lambda delays the read until a window is built; read while
            // this property is being initialized, it would still be null.
            w.loadView_link = LoadView;
        });
        window.SetFlashPostion(CentreX, CentreY);
        return o;
    });

    /// <summary>
    /// The two buttons mirror each other about the centre line: -82 and 82 give page x 158 and 322,
    /// both at y 478. They get no caption holders, so the component has only the buttons to wire.
    /// </summary>
    public static Template GiveUp { get; } = new(nameof(Game.GiveUp), world =>
    {
        var o = world.CreateObject(nameof(Game.GiveUp));
        Panel(world, o, ArtNames.GiveUpWindow);
        var yes = Button(world, o, "YesBtn", ArtNames.ButtonYes, -82, 78);
        var no = Button(world, o, "NoBtn", ArtNames.ButtonNo, 82, 78);
        var window = o.AddComponent<GiveUp>(w =>
        {
            w.NoBtn = no;
            w.YesBtn = yes;
        });
        window.SetFlashPostion(CentreX, CentreY);
        return o;
    });

    public static Template GameClearTip { get; } = Announcement<GameClearTip>(ArtNames.ClearPicture);

    public static Template GameverTip { get; } = Announcement<GameverTip>(ArtNames.GameOverPicture);

    /// <summary>
    /// Laid out like the pause window with other offsets: 12 and 98 put the buttons at page y 412
    /// and 498.
    /// </summary>
    public static Template LevelUpTip { get; } = new(nameof(Game.LevelUpTip), world =>
    {
        var o = world.CreateObject(nameof(Game.LevelUpTip));
        Panel(world, o, ArtNames.LevelUpWindow);
        var next = Button(world, o, "NextBtn", ArtNames.ButtonNext, 0, 12);
        var rank = Button(world, o, "RankBtn", ArtNames.ButtonRanking, 0, 98);
        var window = o.AddComponent<LevelUpTip>(w =>
        {
            w.NextBtn = next;
            w.RankBtn = rank;
            w.NextTxt = ScenePieces.CaptionOn(world, next, "NextTxt");
            w.RankTxt = ScenePieces.CaptionOn(world, rank, "RankTxt");
            w.loadView_link = LoadView;
        });
        window.SetFlashPostion(CentreX, CentreY);
        return o;
    });

    public static Template GameOverStatic { get; } = new(nameof(Game.GameOverStatic), world =>
    {
        var o = world.CreateObject(nameof(Game.GameOverStatic));
        Panel(world, o, ArtNames.StatisticsWindow);
        var trophy = ScenePieces.Strip(world, o, "IconAnim_1", ArtNames.StatisticsStrip4, -150, -134, Layer, 2);
        var crown = ScenePieces.Strip(world, o, "IconAnim_2", ArtNames.StatisticsStrip2, 148, -140, Layer, 2);
        var best = Counter(world, o, "HighScoreNum", WindowArt.StatisticsBestSlotY);
        var score = Counter(world, o, "ScoreNum", WindowArt.StatisticsScoreSlotY);
        var again = Button(world, o, "PlayAgain", ArtNames.ButtonPlayAgain, 0, 100);
        var rank = Button(world, o, "RankBtn", ArtNames.ButtonRanking, 0, 172);
        var note = ScenePieces.Holder(world, o, "NoteTxt", 0, Game.GameOverStatic.NoteY);
        var window = o.AddComponent<GameOverStatic>(w =>
        {
            w.NoteTxt = note;
            w.IconAnim_1 = trophy;
            w.IconAnim_2 = crown;
            w.HighScoreNum = best;
            w.ScoreNum = score;
            w.PlayAgain = again;
            w.RankBtn = rank;
            w.PlayAgainTxt = ScenePieces.CaptionOn(world, again, "PlayAgainTxt");
            w.RankTxt = ScenePieces.CaptionOn(world, rank, "RankTxt");
            w.MenuKeyTxt = ScenePieces.Holder(world, o, "MenuKeyTxt", 0, MenuKeyHintY);
        });
        window.SetFlashPostion(CentreX, CentreY);
        return o;
    });

    /// <summary>The busy spinner: the view at its owner's origin, the turning picture on it.</summary>
    public static Template LoadView { get; } = new(nameof(Shell.LoadView), world =>
    {
        var o = world.CreateObject(nameof(Shell.LoadView));
        var spinner = ScenePieces.Picture<DisplayObject>(world, o, ArtNames.Spinner, 0, 0, Layer, SpinnerOrder);
        // The component gets the picture as a separate child because each tick rotates Load_mc,
        // not the view itself. No position is set here: LoadView.init takes one from its caller.
        o.AddComponent<LoadView>(v => v.Load_mc = spinner);
        return o;
    });

    /// <summary>
    /// The type argument supplies the component as well as the name of template and root, so
    /// renaming the class renames both. The picture is not handed to the component, which gets no
    /// fields set here.
    /// </summary>
    private static Template Announcement<T>(string picture) where T : WindowsBase, new() => new(typeof(T).Name, world =>
    {
        var o = world.CreateObject(typeof(T).Name);
        ScenePieces.Picture<DisplayObject>(world, o, picture, 0, 0, Layer, PanelOrder);
        o.AddComponent<T>().SetFlashPostion(CentreX, BoardY);
        return o;
    });

    private static void Panel(World world, SceneObject window, string picture) =>
        ScenePieces.Picture<DisplayObject>(world, window, picture, 0, 0, Layer, PanelOrder);

    /// <summary>
    /// Returns the button so that the caller can both wire it to the window and hang a caption
    /// holder on it.
    /// </summary>
    private static SimpleButton Button(World world, SceneObject window, string name, string picture, float x, float y) =>
        ScenePieces.Button<SimpleButton>(world, window, name, picture, x, y, Layer, ButtonOrder);

    /// <summary>A score counter of every place a score can have, centred in one of the statistics panel's slots.</summary>
    private static GameScoreScript Counter(World world, SceneObject window, string name, float y)
    {
        var counter = world.CreateObject(name, window).AddComponent<GameScoreScript>(c =>
        {
            c.num = GameWidgetTemplates.NumPlace;
            c.Name = Num.ScoreNumStyle;
            c.wei = GameWidgetTemplates.ScorePlaces;
            c.align = "center";
            c.numWidth = GameWidgetTemplates.CounterSpacing;
            c.SortName = Layer;
            c.SortId = CounterOrder;
        });
        counter.SetFlashPostion(0, y);
        return counter;
    }
}
