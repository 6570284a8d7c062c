using System.Collections;
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Routines;
using Quarterfall.Platform;
using Quarterfall.Rules;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Fonts;

namespace Quarterfall.Game;

// Watching a game again, a desktop addition. The page deals the watched game from its seed and,
// at the tick each action was taken, takes it as the player's touch was taken: the tap on its
// block, the hammer picked up and struck, the turn button, GIVE UP confirmed. Everything else (falls,
// turns, the countdown, bonuses, level ups) follows from the game's own rules, so the replay is
// the game itself, frame for frame. A few waits of the game run in engine time rather than in
// ticks (a turn's swing, a strike's animation); one that has not ended when the next action is
// due is brought to its end first, so no action is ever refused. A replay touches nothing of the
// player's: no best score, saved game, ticket or score sent, and a touch on the page does nothing.
public partial class MainPage
{
    /// <summary>How long the end of a replay stays on screen before it is left, in seconds at 1x.</summary>
    public const float ReplayEndSeconds = 3;

    /// <summary>The banner's middle, in design units: between the countdown bar and the board.</summary>
    public const float BannerX = 240, BannerY = 125;

    /// <summary>The replay being watched; null in the player's own game.</summary>
    public ReplayPlayback? replay { get; private set; }

    /// <summary>Where the replayed tap or strike touched, on the page, for its floating score.</summary>
    private (float x, float y)? replayTouch;

    private DisplayObjectContainer? replayBanner;
    private ImageText? replayBannerText;

    /// <summary>Plays <paramref name="watched"/> on this page.</summary>
    private void startReplay(WatchedGame watched)
    {
        var (playback, problem) = ReplayPlayback.Of(watched);
        if (playback == null)
        {
            // The stage checks a game before it comes here; one that does not replay is not played.
            world.Log.Write($"replay {watched.Tag}: not played ({problem})");
            stage?.BackToPage(GameConfig.MENU_INDEX);
            return;
        }
        replay = playback;
        world.Log.Write($"replay {watched.Tag}: the {watched.Game} game of seed {watched.Seed}, score {watched.Score}");
        addReplayCover();
        showReplayBanner();
        nextGameSeed = watched.Seed;
        gameTicket = null;
        // Nothing of the player's is at stake: no "New Record" tip.
        newRecord = true;
        startGame(true);
    }

    /// <summary>In front of the page and its windows: every touch ends here, so the watched game alone plays.</summary>
    private void addReplayCover()
    {
        var cover = stage!.GetObject().AddComponent<InteractiveObject>();
        addChild(cover, true, "replayCover");
        cover.SetFlashPostion(0, 0);
        cover.InteractiveRect = (2.4f, -4f, 4.8f, 8f);
        cover.z = -4f;
    }

    /// <summary>The banner across the page: a dark strip with "replay TAG" and the speed.</summary>
    private void showReplayBanner()
    {
        if (replay == null) return;
        if (replayBanner == null)
        {
            replayBanner = stage!.GetObject().AddComponent<DisplayObjectContainer>();
            addChild(replayBanner, true, nameof(replayBanner));
            replayBanner.SetFlashPostion(BannerX, BannerY);
            replayBanner.z = -3f;
            replayBanner.sceneObject.AddComponent<SpriteRenderer>(r =>
            {
                r.size = new System.Numerics.Vector2(3.4f, 0.32f);
                r.color = new Color(0.05f, 0.04f, 0.12f, 0.72f);
                r.sortingLayerName = "win";
                r.sortingOrder = 30;
            });
        }
        replayBannerText?.Dispose();
        replayBannerText = ButtonCaption.Add(replayBanner, stage, replay.bannerText, new Hashtable
        {
            [ImageText.Fonts_OffY] = -13f,
            [ImageText.Fonts_UpToLowDifference] = 7f,
            [ImageText.Fonts_FontWidth] = 19f,
            [ImageText.Fonts_Scale] = 0.8f,
            [ImageText.Fonts_SortLayer] = "win",
            [ImageText.Fonts_SortId] = 31,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    /// <summary>
    /// A key while a replay plays: Space or P pause and resume, Right (E, a gamepad's right
    /// shoulder) doubles the speed up to 8x, Left (Q, the left shoulder) halves it, Escape (B)
    /// leaves it. Every key is the replay's; none reaches the board.
    /// </summary>
    public void replayKey(string name)
    {
        if (replay is not { hasEnded: false } playing) return;
        switch (name)
        {
            case Shell.KeyNames.Space or Shell.KeyNames.Pause:
                if (!playing.isOver) playing.TogglePause();
                break;
            case Shell.KeyNames.Right or Shell.KeyNames.TurnRight:
                playing.Faster();
                break;
            case Shell.KeyNames.Left or Shell.KeyNames.TurnLeft:
                playing.Slower();
                break;
            case Shell.KeyNames.Escape:
                endReplay();
                return;
            default:
                return;
        }
        showReplayBanner();
    }

    /// <summary>The actions due at this tick, each taken as the player's was; called after the tick's timers ran.</summary>
    private void takeReplayedActions()
    {
        if (replay == null) return;
        while (isPlaying && map != null && replay.TakeDue(levelTick) is { } move) takeReplayed(move, map);
    }

    private void takeReplayed(Move move, Map board)
    {
        settleForNextAction(board);
        switch (move.Kind)
        {
            case MoveKind.Tap:
                touchReplayed(board, move);
                break;
            case MoveKind.Hammer:
                getHammer();
                HumerMouseUpHandle();
                touchReplayed(board, move);
                break;
            case MoveKind.Left:
                LeftHandle();
                break;
            case MoveKind.Right:
                RightHandle();
                break;
            case MoveKind.GiveUp:
                PlaySound(GameConfig.ButtonClip, 1, 0, 0);
                pauseGame();
                CloseGiveUpWin("yes");
                break;
        }
    }

    /// <summary>A tap on the block of the action's cell, its score popping up over that block.</summary>
    private void touchReplayed(Map board, Move move)
    {
        var tile = board.tileAt(move.I, move.J);
        replayTouch = tile?.clip is { } block ? (block.worldX - worldX, block.worldY - worldY) : null;
        if (replayTouch is { } at && humber_mc != null) humber_mc.SetFlashPostion(at.x, at.y);
        board.clickTile(tile);
        replayTouch = null;
    }

    /// <summary>A turn still swinging or a strike still playing, which the player's next action found ended, ends now.</summary>
    private void settleForNextAction(Map board)
    {
        if (!board.turnAble && board.container != null) world.Tweens.Finish(board.container.sceneObject);
        if (!readyHammer && !hammerAiming && humber_mc != null) HumberMcCompleted();
    }

    /// <summary>The statistics closed for W: the game just played is watched again, and the replay ends on the menu.</summary>
    public void CloseOverWinToWatch()
    {
        GameOverStatic_object?.Dispose();
        GameOverStatic_object = null;
        if (stage is GameStage shown) GameWatching.Watch(shown, justPlayed);
    }

    /// <summary>The game just played, to be watched again.</summary>
    internal WatchedGame justPlayed =>
        new("you", dailyDay is { } day ? GameTicket.DailyGame(day) : GameTicket.ClassicGame, gameSeed, gameMoves, score);

    /// <summary>The game just played can be watched again: its moves were all recorded (a game continued from an old save has none).</summary>
    public bool canWatchAgain => ReplayPlayback.Of(justPlayed).replay != null;

    /// <summary>How long NEXT LEVEL shows before the replay presses it, in seconds at 1x: the level-up clock stands still meanwhile.</summary>
    public const float NextLevelSeconds = 1;

    /// <summary>The level-up window waits for NEXT LEVEL, which the watched player pressed after a wait that is no part of the game.</summary>
    private IEnumerator pressNextLevelWhenShown(LevelUpTip tip)
    {
        while (!tip.deleted && tip.NextBtn is not { visible: true }) yield return null;
        yield return Wait.Seconds(NextLevelSeconds);
        if (!tip.deleted && LevelUpTip_Object == tip) tip.NextHandle();
    }

    /// <summary>The watched game is over: its end shows a while, then the replay is left.</summary>
    private void showReplayEnd()
    {
        if (replay == null) return;
        replay.isOver = true;
        showReplayBanner();
        StartRoutine(leaveReplayAfterEnd());
    }

    private IEnumerator leaveReplayAfterEnd()
    {
        // Engine time runs as fast as the replay: the end stays the same while on screen at any speed.
        yield return Wait.Seconds(ReplayEndSeconds * (replay?.speed ?? 1));
        endReplay();
    }

    /// <summary>Leaves the replay for where it was watched from: the menu, the leaderboard over it, or out of the program.</summary>
    public void endReplay()
    {
        if (replay is not { hasEnded: false } ended) return;
        ended.hasEnded = true;
        var native = PlatformServices.currentActivity;
        if (ended.watched.End == ReplayEnd.Quit)
        {
            native?.QuitProgram();
            return;
        }
        destroy();
        stage?.BackToPage(GameConfig.MENU_INDEX);
        if (ended.watched.End == ReplayEnd.LeaderBoard) native?.ShowLeaderBoardAgain(ended.watched.BoardTab);
    }
}
