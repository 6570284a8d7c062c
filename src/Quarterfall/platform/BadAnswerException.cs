namespace Quarterfall.Platform;

/// <summary>A game-server answer the game cannot use from this point on; the message says why.</summary>
public sealed class BadAnswerException(string message) : Exception(message);
