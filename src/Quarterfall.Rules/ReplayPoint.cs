namespace Quarterfall.Rules;

/// <summary>
/// Where a game stands part way: its level, score and hammers, and either the level under way
/// (<see cref="Board"/>) or, once that level is cleared and its time bonus paid, nothing until
/// the next level is dealt (<see cref="Level"/> is then the level just cleared). <see cref="Problem"/> is set, and nothing else means anything, when
/// the moves are not a game the player could have played up to there.
/// </summary>
public sealed record ReplayPoint(string? Problem, int Level, int Score, int Hammers, LevelPosition? Board);
