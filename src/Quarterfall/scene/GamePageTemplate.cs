using System.Numerics;
using Quarterfall.Art;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quillstone.Core.Display;

namespace Quarterfall.Scene;

/// <summary>
/// The game page as an editor would hold it. Its origin is the design area's top left corner.
/// The top bar carries the level and score with their captions and the pause button; below it
/// run the countdown bar and the hammer button with its counter; the board sits in the middle
/// (the board builds itself there) and the LEFT, GIVE UP and RIGHT buttons along the bottom.
/// </summary>
public static class GamePageTemplate
{
    /// <summary>Layer and orders of the page's own pictures: the top bar under the captions (3) and counters (5).</summary>
    public const string Layer = "GroundLayer";
    public const int TopBarOrder = 2;
    public const int ButtonOrder = 4;

    /// <summary>Where the widgets go, in design units (the top bar's children relative to the bar's centre).</summary>
    public static readonly Vector2 TopBarCentre = new(240, 64);
    public static readonly Vector2 LevelCaption = new(-196, -30);
    public static readonly Vector2 LevelCounter = new(-166, -30);
    public static readonly Vector2 ScoreCaption = new(-74, -30);
    public static readonly Vector2 ScoreCounter = new(-18, -30);
    public static readonly Vector2 PauseButton = new(190, -28);
    public static readonly Vector2 TimeBar = new(22, 96);
    public static readonly Vector2 HammerButton = new(404, 98);
    public static readonly Vector2 HammerCounter = new(440, 124);
    public static readonly Vector2 LeftButton = new(78, 700);
    public static readonly Vector2 GiveUpButton = new(240, 708);
    public static readonly Vector2 RightButton = new(402, 700);

    /// <summary>"DAILY" and the date, under the give-up button, for the whole of a daily game.</summary>
    public static readonly Vector2 DailyCaption = new(240, 772);

    /// <summary>How far above the top bar its top edge reaches on, in design units.</summary>
    public const float TopBarReachHeight = 200;

    public static Template Page { get; } = new("MainPage", Build);

    /// <summary>
    /// The top bar's top row of pixels stretched upwards: on a tall screen the bar moves down, and
    /// this fills the screen's edge above it instead of leaving the bar cut off there. On other
    /// screens it lies above the design area, out of sight.
    /// </summary>
    private static void TopBarReach(World world, SceneObject bar)
    {
        var sheet = GameArt.Sheet(ArtNames.TopBar);
        var reach = world.CreateObject("topReach", bar);
        reach.AddComponent<SpriteRenderer>(r =>
        {
            // A texture scale of 0 in v samples one row: the middle of the top one.
            r.material = new Material(sheet.Texture) { mainTextureOffset = new(0, 1 - 0.5f / sheet.Texture.Height), mainTextureScale = new(1, 0) };
            r.size = new Vector2(sheet.CellSizeInUnits.X, TopBarReachHeight / 100f);
            r.sortingLayerName = Layer;
            r.sortingOrder = TopBarOrder;
        });
        reach.localPosition = new Vector3(0, (sheet.CellHeight + TopBarReachHeight) / 200f, 0);
    }

    private static SceneObject Build(World world)
    {
        var o = world.CreateObject("MainPage");
        ScenePieces.Picture<DisplayObject>(world, o, ArtNames.Background, 240, 400, "Default", 0);

        var bar = ScenePieces.Picture<DisplayObjectContainer>(world, o, ArtNames.TopBar, TopBarCentre.X, TopBarCentre.Y, Layer, TopBarOrder);
        bar.sceneObject.name = "topBG";
        TopBarReach(world, bar.sceneObject);
        var levelTxt = ScenePieces.Holder(world, bar.sceneObject, "LevelTxt", LevelCaption.X, LevelCaption.Y);
        var scoreTxt = ScenePieces.Holder(world, bar.sceneObject, "ScoreTxt", ScoreCaption.X, ScoreCaption.Y);
        var levelNum = Widget<GameScoreScript>(world, GameWidgetTemplates.LevelCounter, bar.sceneObject, LevelCounter);
        var scoreNum = Widget<GameScoreScript>(world, GameWidgetTemplates.ScoreCounter, bar.sceneObject, ScoreCounter);
        var pause = Button(world, bar.sceneObject, "PausedBtn", ArtNames.ButtonPause, PauseButton);

        var timer = Widget<GameTimer>(world, GameWidgetTemplates.TimeBar, o, TimeBar);
        var hammer = Button(world, o, "hammerBtn", ArtNames.ButtonHammer, HammerButton);
        var hammers = Widget<GameScoreScript>(world, GameWidgetTemplates.HammerCounter, o, HammerCounter);
        ScenePieces.Picture<DisplayObject>(world, hammers.sceneObject, ArtNames.CounterBadge, 0, 0, Layer, ButtonOrder);

        var left = Button(world, o, "LeftBtn", ArtNames.ButtonTurnLeft, LeftButton);
        var giveUp = Button(world, o, "GiveUpBtn", ArtNames.ButtonGiveUp, GiveUpButton);
        var right = Button(world, o, "RightBtn", ArtNames.ButtonTurnRight, RightButton);
        var daily = ScenePieces.Holder(world, o, "DailyTxt", DailyCaption.X, DailyCaption.Y);

        o.AddComponent<MainPage>(p =>
        {
            p.topBG = bar;
            p.LevelTxt = levelTxt;
            p.ScoreTxt = scoreTxt;
            p.LevelNum = levelNum;
            p.ScoreNum = scoreNum;
            p.HumberNum = hammers;
            p.barTimer = timer;
            p.PausedBtn = pause;
            p.hammerBtn = hammer;
            p.LeftBtn = left;
            p.RightBtn = right;
            p.GiveUpBtn = giveUp;
            p.DailyTxt = daily;
            p.ring_link = BoardTemplates.Ring;
            p.Block_link = BoardTemplates.Block;
            p.HumberMC_link = BoardTemplates.Hammer;
            p.PopScoreStyle_link = GameWidgetTemplates.PopScore;
            p.PopMsgView_link = GameWidgetTemplates.PopMessage;
            p.StartWin_link = WindowTemplates.StartWin;
            p.GiveUp_link = WindowTemplates.GiveUp;
            p.GameverTip_link = WindowTemplates.GameverTip;
            p.GameOverStatic_link = WindowTemplates.GameOverStatic;
            p.PausedWin_link = WindowTemplates.PausedWin;
            p.GameClearTip_link = WindowTemplates.GameClearTip;
            p.LevelUpTip_link = WindowTemplates.LevelUpTip;
        });
        return o;
    }

    /// <summary>A copy of a widget's template placed at a design position inside its parent.</summary>
    private static T Widget<T>(World world, Template template, SceneObject parent, Vector2 at) where T : DisplayObject
    {
        var widget = template.Instantiate(world).GetComponent<T>()
            ?? throw new InvalidOperationException($"template {template.name} holds no {typeof(T).Name}");
        widget.sceneObject.SetParent(parent, keepWorld: false);
        widget.SetFlashPostion(at.X, at.Y);
        return widget;
    }

    private static SimpleButton Button(World world, SceneObject parent, string name, string picture, Vector2 at) =>
        ScenePieces.Button<SimpleButton>(world, parent, name, picture, at.X, at.Y, Layer, ButtonOrder);
}
