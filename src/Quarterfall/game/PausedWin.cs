using Quarterfall.Data;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// The pause menu: it slides in from the right, offers RESUME and BACK MENU (perhaps after an
/// interstitial break), and slides out to the left with the chosen type, "resume" or "menu",
/// which the page's <c>ClosePauseWinHandle</c> acts on.
/// </summary>
public class PausedWin : AdBreakWindow, IBackButton
{
    public SimpleButton? ResumeBtn;
    public SimpleButton? MenuGame;
    public DisplayObjectContainer? ResumeTxt;
    public DisplayObjectContainer? MenuTxt;

    /// <summary>Escape resumes, as it paused.</summary>
    public SimpleButton? backButton => ResumeBtn;

    public void Init()
    {
        WinInAnimType = AnimType.MoveFrom_RightToLeft;
        WinOutAnimType = AnimType.MoveTo_RightToLeft;
        WindowCaption.Add(this, ResumeTxt, "RESUME");
        WindowCaption.Add(this, MenuTxt, "BACK MENU");
        if (ResumeBtn != null) ResumeBtn.visible = false;
        if (MenuGame != null) MenuGame.visible = false;
        ChooseInterstitial();
        Init(0, null);
    }

    public override void WindowsIn(string para) => ShowButtonsOrWait();

    public override void ShowButtomHanle()
    {
        base.ShowButtomHanle();
        if (ResumeBtn != null)
        {
            ResumeBtn.visible = true;
            ResumeBtn.addEventListener(MouseEvent.MOUSE_UP, ResumeHandle);
        }
        if (MenuGame != null)
        {
            MenuGame.visible = true;
            MenuGame.addEventListener(MouseEvent.MOUSE_UP, MenuHandle);
        }
        CrossPromotion.ShowFlowAdsInWindow(stage);
    }

    public void ResumeHandle() => Choose("resume");

    public void MenuHandle() => Choose("menu");

    public override void WindowsOut(string type) => PageCall.Close(this, "ClosePauseWinHandle", type);

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideFlowAds(stage);
        base.Dispose();
    }

    /// <summary>A button was released: both buttons go deaf, so the window closes only once, with this type.</summary>
    private void Choose(string type)
    {
        stage?.Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        ResumeBtn?.removeEventListener(MouseEvent.MOUSE_UP, ResumeHandle);
        MenuGame?.removeEventListener(MouseEvent.MOUSE_UP, MenuHandle);
        HideWindow(type);
    }
}
