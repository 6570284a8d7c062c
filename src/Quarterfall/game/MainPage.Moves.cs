using Quarterfall.Board;
using Quarterfall.Rules;

namespace Quarterfall.Game;

// Every game deals its boards from a seed of its own and writes down each action it takes with
// the tick of the level's clock, so that the seed and the moves replay the game exactly: a tap
// that breaks a group, a hammer strike, a turn the board took, a confirmed give-up. Nothing the
// game refuses is written.
public partial class MainPage
{
    /// <summary>The seed the next new game deals from; taken (and cleared) when that game starts.</summary>
    public int? nextGameSeed;

    /// <summary>The seed of the game being played.</summary>
    public int gameSeed;

    /// <summary>The ticket of the game being played, set with <see cref="nextGameSeed"/>; null for a game of no ticket.</summary>
    public string? gameTicket;

    /// <summary>The ticks of the current level's clock since it started.</summary>
    public int levelTick { get; private set; }

    private Deal? gameDeal;
    private MoveLogWriter? moveLog;

    /// <summary>The move log of the game so far; empty for a game continued from a saved game that kept none.</summary>
    public string gameMoves => moveLog?.ToString() ?? "";

    Random IMapPage.dealRandom => (gameDeal ??= new Deal(gameSeed)).Random;

    /// <summary>A new game: its seed (the one given, the day's for a daily game, else one drawn from the game's random source), deal and log.</summary>
    private void beginGameRecord()
    {
        if (nextGameSeed is { } given) gameSeed = given;
        else
        {
            gameSeed = dailyDay is { } day ? DailyGame.Seed(day) : world.Random.Next();
            gameTicket = null;
        }
        nextGameSeed = null;
        gameDeal = new Deal(gameSeed);
        moveLog = new MoveLogWriter();
    }

    /// <summary>A level is dealt: its section of the log begins.</summary>
    private void beginLevelRecord()
    {
        moveLog?.BeginLevel();
        levelTick = 0;
        replay?.BeginLevel();
    }

    private void record(MoveKind kind, Tile? tile = null) =>
        moveLog?.Add(new Move(levelTick, kind, (int)(tile?.tileX ?? 0), (int)(tile?.tileY ?? 0)));

    void IMapPage.TapTaken(Tile tile) => record(MoveKind.Tap, tile);
}
