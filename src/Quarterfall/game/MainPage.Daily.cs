namespace Quarterfall.Game;

// The daily game, a desktop addition: a new game from level 1 whose boards are dealt from its
// UTC date, so every player meets the same boards that day. Its score goes to that day's daily
// board only: it is not the best score, is not submitted to the leaderboard, and a daily game
// left unfinished is not saved for CONTINUE (a saved classic game stays where it is).
public partial class MainPage
{
    /// <summary>The page parameter that carries the day of a daily game to start.</summary>
    public const string DailyPara = "daily";

    /// <summary>The day of the daily game being played; null in a classic game.</summary>
    public DateOnly? dailyDay { get; private set; }

    public void startDailyGame(DateOnly day)
    {
        dailyDay = day;
        // The best score is not at stake: no "New Record" tip.
        newRecord = true;
        startGame(true);
    }
}
