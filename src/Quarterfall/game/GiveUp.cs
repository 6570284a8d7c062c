using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Events;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// The give-up question: it slides in from the right and out to the left with "yes" or "no",
/// which the page's <c>CloseGiveUpWin</c> acts on. Its buttons play no sound of their own.
/// </summary>
public class GiveUp : WindowsBase, IBackButton
{
    public SimpleButton? NoBtn;
    public SimpleButton? YesBtn;

    public SimpleButton? backButton => NoBtn;

    /// <summary>Sets the slides and opens. The page may do these steps itself and open through the window base.</summary>
    public void Init()
    {
        WinInAnimType = AnimType.MoveFrom_RightToLeft;
        WinOutAnimType = AnimType.MoveTo_RightToLeft;
        Init(0, null);
    }

    public override void WindowsIn(string para)
    {
        NoBtn?.addEventListener(MouseEvent.MOUSE_UP, NoHandle);
        YesBtn?.addEventListener(MouseEvent.MOUSE_UP, YesHandle);
    }

    public void NoHandle() => Answer("no");

    public void YesHandle() => Answer("yes");

    public override void WindowsOut(string type) => PageCall.Close(this, "CloseGiveUpWin", type);

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideApp(stage);
        base.Dispose();
    }

    private void Answer(string type)
    {
        NoBtn?.removeEventListener(MouseEvent.MOUSE_UP, NoHandle);
        YesBtn?.removeEventListener(MouseEvent.MOUSE_UP, YesHandle);
        HideWindow(type);
    }
}
