namespace Quarterfall.Rules;

/// <summary>
/// What a replayed game came to: its score, or (and then no score) the first problem that makes
/// it a game the player could not have played; the levels played, and every tick the level clocks
/// and the time bonuses ran.
/// </summary>
public sealed record ReplayOutcome(int? Score, string? Problem, int Levels, long TicksPlayed);
