namespace Quarterfall.Platform.Desktop;

/// <summary>One game on the desktop leaderboard: its highest score and the day it was reached (unknown in older files).</summary>
public sealed class LeaderBoardEntry(int score, DateOnly? date)
{
    public int Score { get; } = score;
    public DateOnly? Date { get; } = date;
}
