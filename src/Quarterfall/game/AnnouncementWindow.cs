using System.Collections;
using Quarterfall.Engine.Routines;
using Quarterfall.Shell;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// A picture that announces something and goes by itself: its sound plays as it is made, it
/// opens with the window's own animation, stays <see cref="ShowSeconds"/> and closes with the
/// type "ready", and then tells the page through <see cref="CloseHandler"/>.
/// </summary>
public abstract class AnnouncementWindow : WindowsBase
{
    public const float ShowSeconds = 0.5f;

    /// <summary>The clip id played when the window is made.</summary>
    protected abstract int Clip { get; }

    /// <summary>The page's handler called once the window has closed.</summary>
    protected abstract string CloseHandler { get; }

    public void Init()
    {
        stage?.Sound?.PlaySound(Clip, 1, 0, 0);
        Init(0, null);
    }

    public override void WindowsIn(string para) => StartRoutine(CloseSoon());

    public override void WindowsOut(string Type) => PageCall.Close(this, CloseHandler);

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideApp(stage);
        base.Dispose();
    }

    private IEnumerator CloseSoon()
    {
        yield return Wait.Seconds(ShowSeconds);
        HideWindow("ready");
    }
}
