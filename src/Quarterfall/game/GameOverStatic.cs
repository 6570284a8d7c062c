using Quarterfall.Data;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// The statistics at the end of a game: the stored best score of the score mode and this game's
/// score, with two looping pictures. PLAY AGAIN closes it (type "play") and the page starts a
/// new game; RANKING opens the platform leaderboard and leaves the window open.
/// </summary>
public class GameOverStatic : WindowsBase
{
    /// <summary>Frames per second of the two looping pictures.</summary>
    public const int IconFrameRate = 12;

    public MovieClip? IconAnim_1;
    public MovieClip? IconAnim_2;
    public GameScoreScript? HighScoreNum;
    public GameScoreScript? ScoreNum;
    public SimpleButton? PlayAgain;
    public SimpleButton? RankBtn;
    public DisplayObjectContainer? PlayAgainTxt;
    public DisplayObjectContainer? RankTxt;

    public void Init(int score)
    {
        stage?.Sound?.PlaySound(GameConfig.gameoverstatic, 1, 0, 0);
        StartIcon(IconAnim_1, 4);
        StartIcon(IconAnim_2, 2);
        WindowCaption.Add(this, PlayAgainTxt, "PLAY AGAIN");
        WindowCaption.Add(this, RankTxt, "Ranking");
        var data = GameData.getInstance();
        if (HighScoreNum != null)
        {
            HighScoreNum.init();
            HighScoreNum.setNumber(data.getHighScore(data.scoreMode_Index));
        }
        if (ScoreNum != null)
        {
            ScoreNum.init();
            ScoreNum.setNumber(score);
        }
        Init(0, null);
    }

    public override void WindowsIn(string para)
    {
        PlayAgain?.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        RankBtn?.addEventListener(MouseEvent.MOUSE_UP, RankHandle);
    }

    /// <summary>PLAY AGAIN: the window closes once; its buttons go deaf while it does.</summary>
    public void PlayHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        PlayAgain?.removeEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        RankBtn?.removeEventListener(MouseEvent.MOUSE_UP, RankHandle);
        HideWindow("play");
    }

    public void RankHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        GameData.getInstance().ShowLeaderBoard();
    }

    public override void WindowsOut(string Type) => PageCall.Close(this, "CloseOverWinHandle");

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
