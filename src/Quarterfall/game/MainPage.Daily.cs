using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Game;

// The daily game, a desktop addition: a new game from level 1 whose boards are dealt from its
// UTC date, so every player meets the same boards that day. Its score goes to that day's daily
// board only: it is not the best score, is not submitted to the leaderboard, and a daily game
// left unfinished is not saved for CONTINUE (a saved classic game stays where it is). "DAILY" and
// the date stand under the give-up button for the whole game.
public partial class MainPage
{
    /// <summary>Holds "DAILY" and the date while a daily game is played.</summary>
    public DisplayObjectContainer? DailyTxt;

    /// <summary>The day the caption was made for.</summary>
    private DateOnly? captionDay;

    /// <summary>The day of the daily game being played; null in a classic game.</summary>
    public DateOnly? dailyDay { get; private set; }

    /// <summary>The caption of the daily game's day: "DAILY 25 Dec".</summary>
    public static string DailyCaption(DateOnly day) => "DAILY " + day.ToString("d MMM", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the caption in a daily game, hides it in a classic one.</summary>
    private void showDailyCaption()
    {
        if (DailyTxt == null) return;
        DailyTxt.visible = dailyDay != null;
        if (dailyDay is not { } day || captionDay == day) return;
        captionDay = day;
        ButtonCaption.Line(DailyTxt, stage, DailyCaption(day), 0.8f, "GroundLayer");
    }

    public void startDailyGame(DateOnly day)
    {
        dailyDay = day;
        // The best score is not at stake: no "New Record" tip.
        newRecord = true;
        startGame(true);
    }
}
