using Quarterfall.Data;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Fonts;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// The statistics at the end of a game: the stored best score of the score mode and this game's
/// score, with two looping pictures. PLAY AGAIN closes it (type "play") and the page starts a
/// new game; RANKING opens the platform leaderboard and leaves the window open. Where the player
/// has keys, Escape (a gamepad's B) closes it with type "menu" and the page goes back to the
/// menu, and W watches the game just played; a line under the panel says so. A game the game server did not deal says under its
/// buttons that it stays off the world boards.
/// </summary>
public class GameOverStatic : WindowsBase, IBackAction
{
    /// <summary>The key hint under the panel.</summary>
    public const string MenuKeyHint = "Esc: BACK MENU   W: WATCH";

    /// <summary>Frames per second of the two looping pictures.</summary>
    public const int IconFrameRate = 12;

    /// <summary>What a game played without a ticket says, in the game's font (which has no apostrophe).</summary>
    public const string OfflineNote = "played offline: not on the world boards";

    /// <summary>Where the line under the score stands: above PLAY AGAIN.</summary>
    public const float NoteY = 52;

    public MovieClip? IconAnim_1;
    public MovieClip? IconAnim_2;
    public GameScoreScript? HighScoreNum;
    public GameScoreScript? ScoreNum;
    public SimpleButton? PlayAgain;
    public SimpleButton? RankBtn;
    public DisplayObjectContainer? PlayAgainTxt;
    public DisplayObjectContainer? RankTxt;
    public DisplayObjectContainer? NoteTxt;
    private ImageText? noteCaption;

    /// <summary>Holds the key hint, shown only where the player has keys.</summary>
    public DisplayObjectContainer? MenuKeyTxt;

    /// <summary>Open and not closing: the buttons and Escape act.</summary>
    private bool open;

    public void Init(int score)
    {
        stage?.Sound?.PlaySound(GameConfig.gameoverstatic, 1, 0, 0);
        StartIcon(IconAnim_1, 4);
        StartIcon(IconAnim_2, 2);
        WindowCaption.Add(this, PlayAgainTxt, "PLAY AGAIN");
        WindowCaption.Add(this, RankTxt, "Ranking");
        ShowOffline();
        if (MenuKeyTxt != null && PlatformServices.currentActivity is { hasKeys: true })
            ButtonCaption.Line(MenuKeyTxt, stage, MenuKeyHint, 0.8f, "win");
        var data = GameData.getInstance();
        if (HighScoreNum != null)
        {
            HighScoreNum.init();
            // A daily game is not measured against the classic best: until the day's board answers, its own score stands there.
            HighScoreNum.setNumber(playedDaily ? score : data.getHighScore(data.scoreMode_Index));
        }
        if (ScoreNum != null)
        {
            ScoreNum.init();
            ScoreNum.setNumber(score);
        }
        Init(0, null);
    }

    /// <summary>Set before <see cref="Init(int)"/>: the game was played offline, so its score stays in this installation.</summary>
    public bool playedOffline;

    /// <summary>Set before <see cref="Init(int)"/>: a daily game, whose BEST is the day's, shown once the day's board is read.</summary>
    public bool playedDaily;

    private void ShowOffline()
    {
        if (playedOffline) Note(OfflineNote);
    }

    /// <summary>The one line under this game's score, in the game's font; a later line takes the place of an earlier one.</summary>
    private void Note(string text)
    {
        if (NoteTxt == null) return;
        noteCaption?.Dispose();
        noteCaption = ButtonCaption.Line(NoteTxt, stage, text, 0.6f, "win");
    }

    /// <summary>The day's board has answered: BEST shows the day's best, and the line under the score the player's rank.</summary>
    public void ShowDailyStanding(DailyStanding standing)
    {
        if (deleted) return;
        HighScoreNum?.setNumber(standing.Best);
        Note(DailyStandingNote(standing));
    }

    /// <summary>"daily 25 Dec: rank 3 of 37".</summary>
    public static string DailyStandingNote(DailyStanding standing) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"daily {standing.Day:d MMM}: rank {standing.Rank} of {standing.Size}");

    public override void WindowsIn(string para)
    {
        open = true;
        PlayAgain?.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        RankBtn?.addEventListener(MouseEvent.MOUSE_UP, RankHandle);
    }

    /// <summary>PLAY AGAIN: the window closes once; its buttons go deaf while it does.</summary>
    public void PlayHandle() => Close("play");

    /// <summary>Escape, once the window is open: it closes as PLAY AGAIN does, but for the menu.</summary>
    public void GoBack()
    {
        if (open) Close("menu");
    }

    /// <summary>W, once the window is open: it closes, and the game just played is watched again.</summary>
    public void Watch()
    {
        if (open && root is MainPage { canWatchAgain: true }) Close("watch");
    }

    private void Close(string type)
    {
        open = false;
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        PlayAgain?.removeEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        RankBtn?.removeEventListener(MouseEvent.MOUSE_UP, RankHandle);
        HideWindow(type);
    }

    public void RankHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        GameData.getInstance().ShowLeaderBoard();
    }

    public override void WindowsOut(string Type) =>
        PageCall.Close(this, Type switch { "menu" => "CloseOverWinToMenu", "watch" => "CloseOverWinToWatch", _ => "CloseOverWinHandle" });

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideApp(stage);
        base.Dispose();
    }

    /// <summary>A one-row strip of <paramref name="frames"/> pictures, looping on the window layer above the panel.</summary>
    private void StartIcon(MovieClip? icon, int frames)
    {
        if (icon == null) return;
        addChild(icon, true, null);
        icon.framerate = IconFrameRate;
        icon.rendererLayer("win", 2);
        icon.init(1, frames, false, true, null);
        icon.play();
    }
}
