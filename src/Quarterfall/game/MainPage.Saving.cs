using Quarterfall.Board;
using Quillstone.Core.Display;
using Quarterfall.Data;
using Quarterfall.Platform;
using Quarterfall.Rules;

namespace Quarterfall.Game;

// A game left during a level is saved in the data folder, to be continued from the menu: when
// the program quits and when the pause window's BACK MENU leaves for the menu. Quitting between
// levels (the clear, the time bonus, the level-up window) saves the next level, to start anew
// with the whole time bonus paid. A game over, a give up, a cleared board, the end of the
// level-up window and a new game remove the saved game.
public partial class MainPage
{
    /// <summary>From the deal of a level until its board is cleared, its time runs out or the player gives up.</summary>
    public bool levelUnderWay { get; private set; }

    /// <summary>From a cleared board until the next level is dealt.</summary>
    private bool nextLevelWaits;

    private SavedGameFile SavedGames => new(PlatformServices.persistentDataPath, world.Log);

    /// <summary>The game as it stands, or null when no game is under way.</summary>
    public SavedGame? TakeSavedGame()
    {
        if (nextLevelWaits) return NextLevelToSave();
        if (!levelUnderWay || map == null || barTimer == null) return null;
        var countdown = gameTimer?.containerArray.Find(t => t.functionName == nameof(addTime));
        return new SavedGame
        {
            level = level,
            score = score,
            newRecord = newRecord,
            // A hammer picked up but not yet struck goes back into the stock.
            hammers = remainHammer + (setHammer && !striking ? 1 : 0),
            countdownTotal = barTimer.totalTime,
            countdownUsed = barTimer.currentTime,
            ticksInStep = countdown?.currentTime ?? 0,
            turns = map.turnValue,
            columns = map.levelData.tileRow,
            rows = map.levelData.tileColumn,
            // A recorded game is continued by its moves, falls under way and all; one without
            // moves keeps only its board, at rest.
            cells = moveLog == null ? map.settledCellTypes() : map.cellTypes().Cast<int>().ToArray(),
            seed = moveLog == null ? null : gameSeed,
            ticket = gameTicket,
            moves = moveLog?.ToString(),
            levelTick = levelTick,
        };
    }

    /// <summary>Between levels: the next level to start anew, with the time bonus that is still to come.</summary>
    private SavedGame NextLevelToSave()
    {
        // Each bonus tick moves ten steps and pays level × 10 points, but the tick that reaches the end pays nothing.
        int stepsLeft = barTimer == null || LevelUpTip_Object != null ? 0 : barTimer.totalTime - barTimer.currentTime;
        int paymentsLeft = stepsLeft > 0 ? (stepsLeft + 9) / 10 - 1 : 0;
        return new SavedGame
        {
            atLevelStart = true,
            level = LevelUpTip_Object != null ? level : level + 1,
            score = score + paymentsLeft * level * 10,
            newRecord = newRecord,
            hammers = remainHammer + (setHammer && !striking ? 1 : 0),
            seed = moveLog == null ? null : gameSeed,
            ticket = gameTicket,
            moves = moveLog?.ToString(),
        };
    }

    /// <summary>Saves the game when a level is under way.</summary>
    public void saveGameInProgress()
    {
        if (dailyDay != null || replay != null) return;
        if (TakeSavedGame() is { } saved) SavedGames.Save(saved);
    }

    /// <summary>Removes the saved game; a daily game or a replay never had one, so a classic game saved before it stays.</summary>
    public void forgetSavedGame()
    {
        if (dailyDay == null && replay == null) SavedGames.Remove();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        saveGameInProgress();
    }

    /// <summary>
    /// Opens the saved game: its level, score, hammers and countdown, its board as it was left,
    /// and the pause window over it, so play goes on with RESUME. A recorded game goes on in
    /// ticks exactly where it stopped: the pending falls and the countdown step under way come
    /// back from the replay of its moves, and its log and ticket go on.
    /// </summary>
    public void continueGame(SavedGame saved)
    {
        var data = GameData.getInstance();
        highScores = data.getHighScore(data.scoreMode_Index);
        newRecord = saved.newRecord;
        level = saved.level;
        score = saved.score;
        remainHammer = saved.hammers;
        var replayed = saved.Replayed();
        if (replayed != null)
        {
            gameSeed = saved.seed!.Value;
            gameTicket = saved.ticket;
            moveLog = new MoveLogWriter(saved.moves!);
        }
        else
        {
            // A game saved without moves deals its next levels from a seed of its own.
            gameSeed = world.Random.Next();
            gameTicket = null;
            moveLog = null;
        }
        gameDeal = Deal.From(gameSeed, saved.level);
        if (saved.atLevelStart)
        {
            startGame(false);
            return;
        }
        initTimer();
        clearKeyValue();
        initMap();
        map!.restoreCells(saved.cells, saved.turns);
        initTopTimer();
        if (barTimer != null) barTimer.currentTime = saved.countdownUsed;
        levelTick = saved.levelTick;
        if (replayed?.Board is { } board) restoreTimers(map, board);
        else gameTimer!.addTimer(new TmpTimer(this, nameof(addTime), true, 10) { currentTime = saved.ticksInStep });
        levelUnderWay = true;
        openPauseWindow();
    }

    /// <summary>The level's pending timers as the replay left them, in their order, and whether the board takes taps.</summary>
    private void restoreTimers(Map board, LevelPosition position)
    {
        board.clickable = position.Clickable;
        foreach (var t in position.Timers)
        {
            object receiver = t.Kind == TimerKind.AddTime ? this : board;
            string name = t.Kind switch
            {
                TimerKind.AddTime => nameof(addTime),
                TimerKind.CheckRotation => nameof(Map.checkRotation),
                _ => nameof(Map.releaseDown),
            };
            gameTimer!.addTimer(new TmpTimer(receiver, name, t.IsLoop, t.TargetTime) { currentTime = t.CurrentTime });
        }
    }

    /// <summary>The level is over (cleared, timed out or given up): nothing of it is left to continue.</summary>
    private void endLevel()
    {
        levelUnderWay = false;
        nextLevelWaits = false;
        forgetSavedGame();
    }

    private void beginLevel(bool newGame)
    {
        if (newGame) forgetSavedGame();
        levelUnderWay = true;
        nextLevelWaits = false;
    }

}
