using System.Collections;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;

namespace Quarterfall.Game;

/// <summary>
/// The page a game is played on. It owns one board at a time with the level's tick scheduler,
/// the countdown bar, the level, score and hammer counters, the LEFT, RIGHT, GIVE UP, PAUSE and
/// hammer buttons and the in-game windows, and it runs a whole game: the ready/start
/// announcement, play against the countdown, the time bonus after a cleared board, level up,
/// game over with its statistics, giving up, pausing and the best score.
///
/// Every delay inside a level is counted in ticks of the page's own "enterframe" (at most one per
/// frame, 0.02 s apart), which the page listens for only while the clock runs or the time bonus
/// is paid, so pausing stops the board and the countdown together. The partial files hold the
/// phases of a game and the hammer.
/// </summary>
public partial class MainPage : PageInterface, IMapPage, IGameClock
{
    // ---- state ---------------------------------------------------------------------------------

    public int _level = -1;
    public int BeforeScore;
    public int _score;
    public bool newRecord;
    public int BeforeHighScore;
    public int _highScores;
    public int _remainHammer = 1;

    // ---- parts of the page template ------------------------------------------------------------

    public DisplayObjectContainer? LevelTxt;
    public DisplayObjectContainer? ScoreTxt;
    public GameScoreScript? LevelNum;
    public GameScoreScript? ScoreNum;
    public GameScoreScript? HumberNum;
    public GameTimer? barTimer;
    public Template? ring_link;
    public Template? Block_link;
    public Template? StartWin_link;
    public Template? GiveUp_link;
    public Template? GameverTip_link;
    public Template? GameOverStatic_link;
    public Template? PausedWin_link;
    public Template? GameClearTip_link;
    public Template? LevelUpTip_link;
    public SimpleButton? LeftBtn;
    public SimpleButton? RightBtn;
    public SimpleButton? GiveUpBtn;
    public SimpleButton? PausedBtn;
    public SimpleButton? hammerBtn;
    public Template? HumberMC_link;
    public Template? PopScoreStyle_link;
    public Template? PopMsgView_link;
    public DisplayObjectContainer? topBG;

    // ---- open windows --------------------------------------------------------------------------

    public LevelUpTip? LevelUpTip_Object;
    public GameClearTip? GameClearTip_Object;
    public PausedWin? PausedWin_Object;
    public GameOverStatic? GameOverStatic_object;
    public GameverTip? GameverTip_Object;
    public GiveUp? GiveUpObject;
    public StartWin? StartWin_Object;

    // ---- play ----------------------------------------------------------------------------------

    public MovieClip? humber_mc;
    public bool _isPlaying;
    public bool setHammer;
    public float PressX;
    public float PressY;
    public bool isGiveup;

    /// <summary>The tip shown once a board when nothing can be tapped any more.</summary>
    public const string NoMovesText = "No moves left";

    /// <summary>This board has said "No moves left".</summary>
    private bool stuckTold;
    public bool readyHammer;
    public TimeContainer? gameTimer;
    public LevelData? levelData;
    public InteractiveObject? pressView;
    public Map? map;

    /// <summary>The design units the bottom buttons move down on a tall screen.</summary>
    public const float TallScreenButtonShift = 15;

    /// <summary>The hammers a new game starts with.</summary>
    public const int StartHammers = 3;

    private EventHandlerFunction? loopHandler;

    // ---- properties ----------------------------------------------------------------------------

    /// <summary>The level; a new value is counted up on the level counter.</summary>
    public int level
    {
        get => _level;
        set
        {
            if (value == _level) return;
            _level = value;
            LevelNum?.TweenToNumber(value);
        }
    }

    /// <summary>
    /// The score. A new best beyond a stored best above 0 shows "HighScore,New Record!" once in
    /// the page's life. A rise counts up on the score counter in steps of about a thirtieth of
    /// the rise (at least 5); a fall (to no less than 0) shows at once.
    /// </summary>
    public int score
    {
        get => _score;
        set
        {
            int old = _score;
            int v = value;
            _score = v;
            BeforeScore = old;
            if (_highScores < v)
            {
                if (!newRecord)
                {
                    if (_highScores != 0) showNewRecord();
                    else newRecord = true;
                }
                BeforeHighScore = _highScores;
                _highScores = v;
            }

            if (v < old)
            {
                BeforeScore = v;
                if (v <= 0)
                {
                    _score = BeforeScore = 0;
                    v = 0;
                }
                // Through the counting effect, so it forgets the higher number it was counting from.
                ScoreNum?.ReInit(v);
                return;
            }
            int d = v - old;
            int step = d < 150 ? 5 : d / 30;
            ScoreNum?.TweenToNumber(d, new Hashtable { ["addNum"] = step });
        }
    }

    /// <summary>The best score the page knows; the previous value is kept in <see cref="BeforeHighScore"/>.</summary>
    public int highScores
    {
        get => _highScores;
        set
        {
            BeforeHighScore = _highScores;
            _highScores = value;
        }
    }

    /// <summary>The level's clock runs and the board takes input.</summary>
    public bool isPlaying
    {
        get => _isPlaying;
        set => _isPlaying = value;
    }

    bool IMapPage.setHammer => setHammer;

    // A replayed touch is where its block is, not where the pointer happens to be.
    float IMapPage.PressX
    {
        get => PressX;
        set => PressX = replayTouch?.x ?? value;
    }

    float IMapPage.PressY
    {
        get => PressY;
        set => PressY = replayTouch?.y ?? value;
    }

    private EventHandlerFunction Loop => loopHandler ??= loop;

    // ---- page hooks ----------------------------------------------------------------------------

    /// <summary>Lays the page out: captions, the top bar's widgets (lower on a tall screen), counters, the bar and the bottom buttons.</summary>
    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        // The captions, counters and pause button ride on the top bar; joining it links them to the page.
        if (LevelTxt != null) topBG?.addChild(LevelTxt, false, nameof(LevelTxt));
        if (ScoreTxt != null) topBG?.addChild(ScoreTxt, false, nameof(ScoreTxt));
        if (LevelNum != null) topBG?.addChild(LevelNum, false, nameof(LevelNum));
        if (ScoreNum != null) topBG?.addChild(ScoreNum, false, nameof(ScoreNum));
        if (PausedBtn != null) topBG?.addChild(PausedBtn, false, nameof(PausedBtn));
        Caption(LevelTxt, "LV:");
        Caption(ScoreTxt, "SCORE:");

        foreach (var top in new DisplayObject?[] { topBG, barTimer, HumberNum, hammerBtn })
            if (top != null) addChildAdapteIphoneX(top, false, AdaptedIphoneXPostion.top);

        LevelNum?.init();
        ScoreNum?.init();
        HumberNum?.init();
        barTimer?.Init();

        bool tall = GameData.getInstance().isProfiledScreen;
        foreach (var bottom in new DisplayObject?[] { LeftBtn, RightBtn, GiveUpBtn, DailyTxt })
        {
            if (bottom == null) continue;
            addChild(bottom, false, null);
            if (tall) bottom.y += TallScreenButtonShift;
        }
    }

    /// <summary>
    /// While the page slides in, before its game starts: the level and hammers it will open with,
    /// its countdown bar as it will stand and the give-up button off, not an empty page's zeros.
    /// Only the pictures change; the game itself is set up when the page is shown. (The score
    /// counts up from 0 as a game sets it, so it is left at 0.)
    /// </summary>
    public override void OnShowing(IDictionary? Para)
    {
        var saved = Para?[GameConfig.ContinuePara] as Board.SavedGame;
        LevelNum?.setNumber(saved?.level ?? 1);
        HumberNum?.setNumber(saved?.hammers ?? StartHammers);
        barTimer?.ShowAtOnce(saved is { atLevelStart: false, countdownTotal: > 0 } ? 1 - saved.countdownUsed / (float)saved.countdownTotal : 1);
        EnAbleGiveUp(false);
    }

    /// <summary>The first showing: the hammer's touch catcher, the buttons, and a new game or the saved one.</summary>
    public override void OnShow(IDictionary Para)
    {
        if (init) return;
        init = true;
        PageName = "MainPage";

        var host = stage ?? throw new InvalidOperationException("the game page is shown only on the stage");
        pressView = host.GetObject().AddComponent<InteractiveObject>();
        addChild(pressView, true, nameof(pressView));
        pressView.SetFlashPostion(0, 0);
        pressView.InteractiveRect = (2.4f, -4f, 4.8f, 8f);
        pressView.z = 0.01f;
        pressView.mouseEnabled = false;

        LeftBtn?.addEventListener(MouseEvent.MOUSE_DOWN, LeftHandle);
        RightBtn?.addEventListener(MouseEvent.MOUSE_DOWN, RightHandle);
        GiveUpBtn?.addEventListener(MouseEvent.MOUSE_DOWN, GiveUpHandle);
        PausedBtn?.addEventListener(MouseEvent.MOUSE_DOWN, PausedHandle);

        initHammer();
        takeTicket(Para[GameConfig.TicketPara] as Platform.GameTicket);
        if (Para[GameConfig.ContinuePara] is Board.SavedGame saved) continueGame(saved);
        else if (Para[GameConfig.ReplayPara] is Platform.WatchedGame watched) startReplay(watched);
        else if (Para[GameConfig.DailyPara] is DateOnly day) startDailyGame(day);
        else startGame(true);
    }

    /// <summary>A new board decoration ("ring") or block ("block"); null for any other name.</summary>
    public DisplayObject? CreateLinkObject(string linkName) => linkName switch
    {
        "ring" => ring_link?.Instantiate(world).GetComponent<DisplayObject>(),
        "block" => Block_link?.Instantiate(world).GetComponent<Block>(),
        _ => null,
    };

    /// <summary>Ends the level's board and scheduler.</summary>
    public void destroy()
    {
        map?.destroy();
        map = null;
        gameTimer?.destroy();
        gameTimer = null;
    }

    public override void Dispose()
    {
        if (deleted) return;
        LeftBtn?.removeEventListener(MouseEvent.MOUSE_DOWN, LeftHandle);
        RightBtn?.removeEventListener(MouseEvent.MOUSE_DOWN, RightHandle);
        GiveUpBtn?.removeEventListener(MouseEvent.MOUSE_DOWN, GiveUpHandle);
        PausedBtn?.removeEventListener(MouseEvent.MOUSE_DOWN, PausedHandle);
        clearEvents();
        base.Dispose();
    }

    // ---- sound and captions --------------------------------------------------------------------

    public void PlaySound(int soundId, float volume, float wait, float delay) => stage?.Sound?.PlaySound(soundId, volume, wait, delay);

    private void Caption(DisplayObjectContainer? holder, string text)
    {
        if (holder == null) return;
        var caption = stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (caption == null) return;
        holder.addChild(caption, true, null);
        caption.Init("font1", text, new Hashtable
        {
            [ImageText.Fonts_OffY] = -13f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_FontWidth] = 19f,
            [ImageText.Fonts_SortLayer] = "GroundLayer",
            [ImageText.Fonts_SortId] = 3,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }
}
