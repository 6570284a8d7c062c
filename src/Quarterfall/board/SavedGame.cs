using System.Text.Json.Serialization;
using Quarterfall.Data;
using Quarterfall.Rules;

namespace Quarterfall.Board;

/// <summary>
/// A game left during a level, as it is kept in the data folder for CONTINUE: the level, score,
/// hammers and best-score mark, the countdown (steps used of the total, and the ticks of the
/// step under way), how far the board is turned and the block type of every cell (−1 for an
/// empty one), column by column. A game left between two levels has no board: it starts its
/// level anew. The file names its game and the version of its shape.
///
/// A game that keeps its seed and its moves so far (with the ticks of its level's clock) is
/// replayed from them when it is read: it is continued only when the replay comes to the same
/// level, score, hammers, turn, countdown and cells, so a hand-edited file is no game to continue.
/// A file without moves, of an earlier version of the game, continues as a game of no ticket.
/// </summary>
public sealed class SavedGame
{
    public const string Game = "quarterfall";
    public const int CurrentVersion = 1;

    public string game { get; set; } = Game;
    public int version { get; set; } = CurrentVersion;
    public bool atLevelStart { get; set; }
    public int level { get; set; }
    public int score { get; set; }
    public bool newRecord { get; set; }
    public int hammers { get; set; }
    public int countdownTotal { get; set; }
    public int countdownUsed { get; set; }
    public int ticksInStep { get; set; }
    public int turns { get; set; }
    public int columns { get; set; }
    public int rows { get; set; }
    public int[] cells { get; set; } = [];
    public int? seed { get; set; }
    public string? ticket { get; set; }
    public string? moves { get; set; }
    public int levelTick { get; set; }

    /// <summary>What makes the record unusable for this game, or null when it can be played on.</summary>
    public string? Problem()
    {
        if (game != Game) return $"it belongs to \"{game}\"";
        if (version != CurrentVersion) return $"its version is {version}, this game reads {CurrentVersion}";
        if (level < 1) return $"level {level}";
        if (score < 0 || hammers < 0 || hammers > GameConfig.MaxHammers) return $"score {score} and {hammers} hammers";
        if (atLevelStart) return cells.Length == 0 ? movesProblem() : "a board for a level still to be dealt";
        var shape = new LevelData(level);
        if (columns != shape.tileRow || rows != shape.tileColumn || cells.Length != columns * rows)
            return $"a {columns} × {rows} board with {cells.Length} cells for level {level}";
        if (cells.Any(t => t < -1 || t >= shape.typeAmount)) return "a block type the level does not deal";
        if (cells.All(t => t < 0)) return "an empty board";
        if (countdownTotal != shape.mainTime * 3 || countdownUsed < 0 || countdownUsed >= countdownTotal || ticksInStep < 0 || ticksInStep >= 10)
            return $"countdown {countdownUsed} of {countdownTotal} and {ticksInStep} ticks";
        return movesProblem();
    }

    /// <summary>The game as its seed and moves replay it, at its level's tick; null without moves.</summary>
    public ReplayPoint? Replayed() => moves == null || seed == null ? null : GameReplay.Resume(seed.Value, moves, atLevelStart ? 0 : levelTick);

    private string? movesProblem()
    {
        if (moves == null) return seed == null && ticket == null ? null : "a seed or ticket without moves";
        if (Replayed() is not { } point) return "moves without a seed";
        if (point.Problem != null) return $"its moves are no game: {point.Problem}";
        var replayed = (atLevelStart ? point.Level + 1 : point.Level, point.Score, point.Hammers);
        if (replayed != (level, score, hammers) || (point.Board == null) != atLevelStart)
            return $"its moves come to level {replayed.Item1}, score {point.Score} and {point.Hammers} hammers";
        if (point.Board is not { } board) return null;
        var countdown = board.Timers.FirstOrDefault(t => t.Kind == TimerKind.AddTime);
        if (board.Turns != turns || board.UsedSteps != countdownUsed || countdown.CurrentTime != ticksInStep || !board.Cells.SequenceEqual(cells))
            return "its moves come to another board";
        return null;
    }
}

[JsonSerializable(typeof(SavedGame))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class SavedGameJson : JsonSerializerContext;
