namespace Quarterfall.Platform;

/// <summary>
/// A finished game to be watched again: who played it (a board's tag, or "you"), which game it was,
/// the seed it was dealt from, its move log and the score it made. <see cref="End"/> says where
/// the watching goes when the replay is over.
/// </summary>
public sealed record WatchedGame(string Tag, string Game, int Seed, string Moves, int Score)
{
    public ReplayEnd End { get; init; } = ReplayEnd.Menu;

    /// <summary>The leaderboard tab to open again after a replay watched from the leaderboard.</summary>
    public int BoardTab { get; init; }
}

/// <summary>Where a replay leaves the player: the menu, the menu with the leaderboard open again, or out of the program.</summary>
public enum ReplayEnd
{
    Menu,
    LeaderBoard,
    Quit,
}
