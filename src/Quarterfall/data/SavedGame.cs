using System.Text.Json.Serialization;
using Quarterfall.Board;

namespace Quarterfall.Data;

/// <summary>
/// A game left during a level, as it is kept in the data folder for CONTINUE: the level, score,
/// hammers and best-score mark, the countdown (steps used of the total, and the ticks of the
/// step under way), how far the board is turned and the block type of every cell (−1 for an
/// empty one), column by column. A game left between two levels has no board: it starts its
/// level anew. The file names its game and the version of its shape.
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

    /// <summary>What makes the record unusable for this game, or null when it can be played on.</summary>
    public string? Problem()
    {
        if (game != Game) return $"it belongs to \"{game}\"";
        if (version != CurrentVersion) return $"its version is {version}, this game reads {CurrentVersion}";
        if (level < 1) return $"level {level}";
        if (score < 0 || hammers < 0 || hammers > Quarterfall.Game.MainPage.MaxHammers) return $"score {score} and {hammers} hammers";
        if (atLevelStart) return cells.Length == 0 ? null : "a board for a level still to be dealt";
        var shape = new LevelData(level);
        if (columns != shape.tileRow || rows != shape.tileColumn || cells.Length != columns * rows)
            return $"a {columns} × {rows} board with {cells.Length} cells for level {level}";
        if (cells.Any(t => t < -1 || t >= shape.typeAmount)) return "a block type the level does not deal";
        if (cells.All(t => t < 0)) return "an empty board";
        if (countdownTotal != shape.mainTime * 3 || countdownUsed < 0 || countdownUsed >= countdownTotal || ticksInStep < 0 || ticksInStep >= 10)
            return $"countdown {countdownUsed} of {countdownTotal} and {ticksInStep} ticks";
        return null;
    }
}

[JsonSerializable(typeof(SavedGame))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class SavedGameJson : JsonSerializerContext;
