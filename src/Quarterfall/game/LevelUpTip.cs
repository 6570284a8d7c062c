using Quarterfall.Data;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Game;

/// <summary>
/// The level-up window between two levels: NEXT LEVEL closes it (type "test") and the page starts
/// the next level; RANKING opens the platform leaderboard and leaves the window open. Its buttons
/// may wait for an interstitial break, as the pause menu's do.
/// </summary>
public class LevelUpTip : AdBreakWindow
{
    public SimpleButton? NextBtn;
    public SimpleButton? RankBtn;
    public DisplayObjectContainer? NextTxt;
    public DisplayObjectContainer? RankTxt;

    public void Init()
    {
        stage?.Sound?.PlaySound(GameConfig.LevelupbeforeClip, 1, 0, 0);
        WindowCaption.Add(this, NextTxt, "NEXT LEVEL");
        WindowCaption.Add(this, RankTxt, "RANKING");
        if (NextBtn != null) NextBtn.visible = false;
        if (RankBtn != null) RankBtn.visible = false;
        ChooseInterstitial();
        Init(0, null);
    }

    public override void WindowsIn(string para)
    {
        stage?.Sound?.PlaySound(GameConfig.LevelupClip, 1, 0, 0);
        ShowButtonsOrWait();
    }

    public override void ShowButtomHanle()
    {
        base.ShowButtomHanle();
        if (NextBtn != null)
        {
            NextBtn.visible = true;
            NextBtn.addEventListener(MouseEvent.MOUSE_UP, NextHandle);
        }
        if (RankBtn != null)
        {
            RankBtn.visible = true;
            RankBtn.addEventListener(MouseEvent.MOUSE_UP, RankHandle);
        }
        CrossPromotion.ShowFlowAdsInWindow(stage);
    }

    /// <summary>NEXT LEVEL: the window closes once; its buttons go deaf while it does.</summary>
    public void NextHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        NextBtn?.removeEventListener(MouseEvent.MOUSE_UP, NextHandle);
        RankBtn?.removeEventListener(MouseEvent.MOUSE_UP, RankHandle);
        HideWindow("test");
    }

    public void RankHandle()
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        GameData.getInstance().ShowLeaderBoard();
    }

    public override void WindowsOut(string Type) => PageCall.Close(this, "CloseLevelUpTip");

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideApp(stage);
        base.Dispose();
    }
}
