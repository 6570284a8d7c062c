namespace Quarterfall.Platform.Desktop;

/// <summary>One place on a world leaderboard: the rank, the device's tag, its score, and whether it is this device.</summary>
public sealed record WorldBoardEntry(int Rank, string Tag, int Score, bool Mine);
