namespace Quarterfall.Platform.Desktop;

/// <summary>
/// A finished game the game server has not taken yet: its game ("classic" or "daily-" and the UTC
/// date), its score, the ticket it was dealt on and its moves, for the server to replay.
/// </summary>
public sealed record UnsentScore(string Game, int Score, string Ticket, string Moves);
