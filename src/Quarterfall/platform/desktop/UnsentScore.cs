namespace Quarterfall.Platform.Desktop;

/// <summary>A finished game's score not yet taken by the game server: its game ("classic" or "daily-" and the UTC date) and the score.</summary>
public sealed record UnsentScore(string Game, int Score);
