using System.Collections;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Platform;
using Quarterfall.Rules;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

// The phases of a game: ready, playing, paused, the give-up question, cleared, the time bonus,
// level up and game over. Each window reports its end through one close handler here.
public partial class MainPage
{
    // ---- starting ------------------------------------------------------------------------------

    /// <summary>
    /// Starts a level with the board on screen and the clock stopped until the start window has
    /// shown "ready" and "start"; a new game (<paramref name="restart"/>) starts from level 1 with
    /// score 0 and 3 hammers, a next level keeps score and hammers.
    /// </summary>
    public void startGame(bool restart)
    {
        var data = GameData.getInstance();
        highScores = data.getHighScore(data.scoreMode_Index);
        if (restart)
        {
            showDailyCaption();
            beginGameRecord();
            string? greeting = replay != null ? null : dailyDay is { } today ? DailyGame.Title(today) : highScores > 0 ? "you highscore " + highScores : null;
            if (greeting != null) ShowBannerTip(greeting);
            level = 1;
            score = 0;
            remainHammer = StartHammers;
        }
        if (setHammer) dropHammer();
        initTimer();
        clearKeyValue();
        showStart();
        initMap();
        beginLevelRecord();
        initTopTimer();
        beginLevel(restart);
    }

    /// <summary>A fresh, empty tick scheduler in place of the current one.</summary>
    public void initTimer()
    {
        gameTimer?.destroy();
        gameTimer = new TimeContainer();
    }

    public void showStart()
    {
        if (StartWin_link == null) return;
        StartWin_Object = StartWin_link.Copy<StartWin>(world);
        addChild(StartWin_Object, true, null);
        StartWin_Object.Init();
    }

    /// <summary>The level's parameters and a new board for the current level.</summary>
    public void initMap()
    {
        levelData?.destroy();
        levelData = new LevelData(level);
        map?.destroy();
        map = new Map(this, level, gameTimer!);
        isGiveup = false;
        stuckTold = false;
    }

    /// <summary>A full countdown of three steps per second of the level's base time.</summary>
    public void initTopTimer()
    {
        if (barTimer == null || levelData == null) return;
        barTimer.totalTime = levelData.mainTime * 3;
        barTimer.currentTime = 0;
    }

    /// <summary>The start window has said "start": close it and start the clock.</summary>
    public void RemoveStartView()
    {
        StartWin_Object?.Dispose();
        StartWin_Object = null;
        startTimer();
    }

    // ---- the clock -----------------------------------------------------------------------------

    /// <summary>Play: ticks run, and every 10 of them the countdown takes one step.</summary>
    public void startTimer()
    {
        levelTick = 0;
        resumeGame();
        gameTimer?.addTimer(new TmpTimer(this, "addTime", true, 10));
        takeReplayedActions();
    }

    public void resumeGame()
    {
        isPlaying = true;
        addEventListener(Event.ENTER_FRAME, Loop);
    }

    /// <summary>The clock stops: no ticks, so the board and the countdown wait.</summary>
    public void pauseGame()
    {
        isPlaying = false;
        removeEventListener(Event.ENTER_FRAME, Loop);
        clearEvents();
    }

    /// <summary>One tick of the level.</summary>
    public void loop()
    {
        if (isPlaying) levelTick += 1;
        gameTimer?.excuteTimer();
        takeReplayedActions();
    }

    /// <summary>One countdown step; the last one ends the game.</summary>
    public void addTime()
    {
        if (barTimer == null) return;
        barTimer.currentTime += 1;
        if (barTimer.currentTime >= barTimer.totalTime) failMission();
        else tellWhenStuck();
    }

    /// <summary>
    /// Says once a board that "No moves left" when the player can do nothing more: the board is at
    /// rest with blocks on it, no hammer is left and no group can be tapped, now or after any
    /// turns. The clock runs on; only the player learns that waiting is all that is left.
    /// </summary>
    private void tellWhenStuck()
    {
        if (stuckTold || !isPlaying || remainHammer > 0 || setHammer) return;
        if (map is not { clickable: true, turnAble: true, totalBlock: > 0 } board) return;
        if (!StuckBoard.IsStuck(board.cellTypes(), board.turnValue)) return;
        stuckTold = true;
        ShowBannerTip(NoMovesText);
    }

    /// <summary>A one-line tip across the page in "font1", over the windows: the greeting and the no-moves note.</summary>
    private void ShowBannerTip(string text) => ShowTip("font1", text, new Hashtable
    {
        [ImageText.Fonts_FontWidth] = 20f,
        [ImageText.Fonts_SortLayer] = "win",
        [ImageText.Fonts_SortId] = 21,
        [ImageText.Fonts_RowWidth] = 1000f,
        [ImageText.Fonts_Align] = ImageText.alignCenter,
    });

    // ---- score ---------------------------------------------------------------------------------

    /// <summary>Adds points (negative ones are ignored), with a floating score above the last tap.</summary>
    public void addScore(int value, bool showPop)
    {
        if (value < 0) return;
        score += value;
        if (showPop) showFloatScore(value, PressX, PressY - 20);
    }

    public void showFloatScore(int tmp, float xx, float yy)
    {
        if (PopScoreStyle_link == null) return;
        var pop = PopScoreStyle_link.Copy<PopScoreStyle>(world);
        addChild(pop, true, null);
        pop.SetFlashPostion(xx, yy);
        pop.init(tmp, null);
    }

    public void showNewRecord()
    {
        newRecord = true;
        ShowTip("font1", "HighScore,New Record!", new Hashtable
        {
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_FontWidth] = 20f,
            [ImageText.Fonts_SortLayer] = "win",
            [ImageText.Fonts_SortId] = 21,
            [ImageText.Fonts_Scale] = 1.1f,
            [ImageText.Fonts_RowWidth] = 1000f,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    /// <summary>Stores the score as the best of the current score mode when it beats the stored one.</summary>
    private void saveIfBest()
    {
        if (dailyDay != null || replay != null) return;
        var data = GameData.getInstance();
        if (score > data.getHighScore(data.scoreMode_Index)) data.saveHighSore(data.scoreMode_Index, score, true);
    }

    // ---- turning -------------------------------------------------------------------------------

    public void LeftHandle()
    {
        PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        map?.pushLeft();
    }

    public void RightHandle()
    {
        PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        map?.pushRight();
    }

    /// <summary>The board took a left turn: the board turns a quarter anticlockwise, its blocks the other way.</summary>
    public void turnLeft()
    {
        record(MoveKind.Left);
        startTurn(90);
        map?.turnLeftHandle();
    }

    /// <summary>The board took a right turn: the board turns a quarter clockwise, its blocks the other way.</summary>
    public void turnRight()
    {
        record(MoveKind.Right);
        startTurn(-90);
        map?.turnRightHandle();
    }

    /// <summary>The board's turn has ended: it may turn again.</summary>
    public void endTurn()
    {
        if (map != null) map.turnAble = true;
    }

    private void startTurn(float degrees)
    {
        var container = map?.container;
        if (container == null) return;
        world.Tweens.RotateAdd(container.sceneObject, new Hashtable
        {
            ["z"] = degrees,
            ["easeType"] = "easeInOutCubic",
            ["time"] = 0.8f,
            ["oncompletetarget"] = sceneObject,
            ["oncomplete"] = nameof(endTurn),
        });
    }

    // ---- cleared board, time bonus, level up ---------------------------------------------------

    /// <summary>The board is empty: stop, and announce the clear.</summary>
    public void successMission()
    {
        endLevel();
        nextLevelWaits = true;
        pauseGame();
        gameTimer?.removeAll();
        EnAbleGiveUp(false);
        showClear();
    }

    public void showClear()
    {
        if (GameClearTip_link == null) return;
        GameClearTip_Object = GameClearTip_link.Copy<GameClearTip>(world);
        addChild(GameClearTip_Object, true, null);
        GameClearTip_Object.Init();
    }

    public void CloseGameClearTip()
    {
        GameClearTip_Object?.Dispose();
        GameClearTip_Object = null;
        getTimePoint();
    }

    /// <summary>Starts paying out the remaining time, ten countdown steps per tick; the board takes no input meanwhile.</summary>
    public void getTimePoint()
    {
        initTimer();
        gameTimer!.addTimer(new TmpTimer(this, "timeBonus", true, 1));
        addEventListener(Event.ENTER_FRAME, Loop);
    }

    /// <summary>One tick of the time bonus: level × 10 points for every ten steps left but the last.</summary>
    public void timeBonus()
    {
        if (barTimer == null) return;
        barTimer.currentTime += 10;
        if (barTimer.currentTime >= barTimer.totalTime)
        {
            gameTimer = new TimeContainer();
            pauseGame();
            if (isGiveup) failMission();
            else levelup();
            return;
        }
        score += level * 10;
        if ((int)(barTimer.currPer * 100) % 5 == 0)
            showFloatScore(level * 10, barTimer.x + barTimer.GetFirePointX(), world.Random.Next(2) == 0 ? 100 : 70);
    }

    public void levelup()
    {
        level += 1;
        map?.removeMap();
        initTimer();
        saveIfBest();
        ShowLevelUpWin();
    }

    public void ShowLevelUpWin()
    {
        if (LevelUpTip_link == null) return;
        LevelUpTip_Object = LevelUpTip_link.Copy<LevelUpTip>(world);
        addChild(LevelUpTip_Object, true, null);
        LevelUpTip_Object.Init();
        if (replay != null) StartRoutine(pressNextLevelWhenShown(LevelUpTip_Object));
    }

    /// <summary>NEXT LEVEL: the next level starts.</summary>
    public void CloseLevelUpTip()
    {
        forgetSavedGame();
        LevelUpTip_Object?.Dispose();
        LevelUpTip_Object = null;
        startGame(false);
    }

    // ---- time out and game over ----------------------------------------------------------------

    /// <summary>The countdown ran out (or the give-up bonus was paid): the game is over.</summary>
    public void failMission()
    {
        endLevel();
        pauseGame();
        showGameover();
        gameTimer?.removeAll();
    }

    public void showGameover()
    {
        if (GameverTip_link == null) return;
        GameverTip_Object = GameverTip_link.Copy<GameverTip>(world);
        addChild(GameverTip_Object, true, null);
        GameverTip_Object.Init();
    }

    public void CloseGameverTip()
    {
        GameverTip_Object?.Dispose();
        GameverTip_Object = null;
        ShowOverStatic();
    }

    /// <summary>Stores a new best score, then shows the statistics of the game.</summary>
    public void ShowOverStatic()
    {
        if (replay != null)
        {
            showReplayEnd();
            return;
        }
        saveIfBest();
        if (dailyDay is { } day) PlatformServices.currentActivity?.DailyGameFinished(score, day, finishedRecord);
        else PlatformServices.currentActivity?.GameFinished(score, finishedRecord);
        askNextTicket();
        if (GameOverStatic_link == null) return;
        GameOverStatic_object = GameOverStatic_link.Copy<GameOverStatic>(world);
        addChild(GameOverStatic_object, true, null);
        GameOverStatic_object.playedOffline = gameTicket == null;
        GameOverStatic_object.playedDaily = dailyDay != null;
        GameOverStatic_object.Init(score);
        if (dailyDay is { } played && gameTicket != null)
        {
            var window = GameOverStatic_object;
            PlatformServices.currentActivity?.RequestDailyStanding(played, window.ShowDailyStanding);
        }
    }

    /// <summary>PLAY AGAIN: a new classic game, dealt by the game server when it answers.</summary>
    public void CloseOverWinHandle()
    {
        GameOverStatic_object?.Dispose();
        GameOverStatic_object = null;
        playAgain();
    }

    /// <summary>The statistics closed for the menu (Escape): the game is over, so nothing is kept.</summary>
    public void CloseOverWinToMenu()
    {
        GameOverStatic_object?.Dispose();
        GameOverStatic_object = null;
        destroy();
        stage?.BackToPage(GameConfig.MENU_INDEX);
    }

    // ---- giving up -----------------------------------------------------------------------------

    /// <summary>The give-up button: on while fewer than half of the dealt blocks are left, dimmed and grey otherwise.</summary>
    public void EnAbleGiveUp(bool b)
    {
        if (GiveUpBtn == null) return;
        GiveUpBtn.enabled = b;
        GiveUpBtn.alpha = b ? 1 : 0.8f;
        DisabledLook.Set(GiveUpBtn, !b);
    }

    public void GiveUpHandle()
    {
        if (!isPlaying || isGiveup) return;
        PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        showGiveUpWin();
    }

    /// <summary>Stops the clock and asks whether to give up.</summary>
    public void showGiveUpWin()
    {
        if (GiveUpBtn != null) GiveUpBtn.mouseEnabled = false;
        pauseGame();
        if (GiveUp_link == null) return;
        GiveUpObject = GiveUp_link.Copy<GiveUp>(world);
        addChild(GiveUpObject, true, null);
        GiveUpObject.WinInAnimType = AnimType.MoveFrom_RightToLeft;
        GiveUpObject.WinOutAnimType = AnimType.MoveTo_RightToLeft;
        GiveUpObject.Init(0, null);
    }

    /// <summary>"yes": the remaining time is paid out and the game ends; anything else plays on.</summary>
    public void CloseGiveUpWin(string Type)
    {
        GiveUpObject?.Dispose();
        GiveUpObject = null;
        releaseGiveUpButton();
        if (Type != "yes")
        {
            resumeGame();
            return;
        }
        record(MoveKind.GiveUp);
        endLevel();
        isPlaying = false;
        isGiveup = true;
        getTimePoint();
    }

    /// <summary>
    /// The press that asked switched the button's touch off, so the release never reached it: it
    /// would stay deaf and look pressed. It is switched on and shown released again here.
    /// </summary>
    private void releaseGiveUpButton()
    {
        if (GiveUpBtn == null) return;
        GiveUpBtn.mouseEnabled = true;
        GiveUpBtn.alpha = 1;
        (GiveUpBtn._button_display as MovieClip)?.gotoAndStop(SimpleButton._button_upframe);
    }

    // ---- pausing -------------------------------------------------------------------------------

    /// <summary>
    /// The pause button: taken only while the clock runs and no pause window is open, so a
    /// resume always returns to play and never starts the clock in another phase.
    /// </summary>
    public void PausedHandle()
    {
        if (!isPlaying || PausedWin_Object != null) return;
        PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        pauseGame();
        openPauseWindow();
    }

    /// <summary>Opens the pause window over the board, its blocks out of sight.</summary>
    private void openPauseWindow()
    {
        if (PausedWin_link == null) return;
        PausedWin_Object = PausedWin_link.Copy<PausedWin>(world);
        addChild(PausedWin_Object, true, null);
        PausedWin_Object.Init();
        showBlocks(false);
    }

    /// <summary>
    /// Shows or hides the blocks' pictures, the board's frame staying: a paused game keeps its
    /// blocks out of sight, so a pause gives no free time to look for the next group. Only the
    /// drawing stops; the blocks keep their places, animations and touch areas.
    /// </summary>
    private void showBlocks(bool shown)
    {
        var board = map?.container?.sceneObject;
        if (board == null) return;
        foreach (var block in board.Children)
            if (block.GetComponent<Block>() != null) showPictures(block, shown);
    }

    private static void showPictures(SceneObject node, bool shown)
    {
        var renderer = node.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.enabled = shown;
        foreach (var child in node.Children) showPictures(child, shown);
    }

    /// <summary>"resume" plays on; anything else leaves the game for the menu, saved to be continued.</summary>
    public void ClosePauseWinHandle(string Type)
    {
        PausedWin_Object?.Dispose();
        PausedWin_Object = null;
        showBlocks(true);
        if (Type == "resume")
        {
            resumeGame();
            return;
        }
        saveGameInProgress();
        destroy();
        stage?.BackToPage(GameConfig.MENU_INDEX);
    }
}
