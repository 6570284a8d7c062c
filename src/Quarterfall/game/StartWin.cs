using System.Collections;
using Quarterfall.Data;
using Quarterfall.Engine.Routines;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Game;

/// <summary>
/// The announcement at the start of every level: "ready" pops up, stays half a second and shrinks
/// away, then the same window pops up again with the start picture and goes the same way. Only
/// after the second close does the page start the clock (<c>RemoveStartView</c>).
/// </summary>
public class StartWin : WindowsBase
{
    public const string Ready = "ready";
    public const string Begin = "start";

    public DisplayObject? readyText;
    public DisplayObject? startText;
    public string Type = Ready;

    public void Init()
    {
        stage?.Sound?.PlaySound(GameConfig.ReadyClip, 1, 0, 0);
        Type = Ready;
        Init(0, new Hashtable { ["Show"] = false });
        ShowWindow("");
    }

    public override void WindowsIn(string para) => StartRoutine(CloseSoon());

    public override void WindowsOut(string t)
    {
        if (Type != Ready)
        {
            PageCall.Close(this, "RemoveStartView");
            return;
        }
        stage?.Sound?.PlaySound(GameConfig.StartClip, 1, 0, 0);
        Type = Begin;
        if (readyText != null) readyText.visible = false;
        if (startText != null) startText.visible = true;
        scale = 1;
        ShowWindow("");
    }

    public override void Dispose()
    {
        if (deleted) return;
        CrossPromotion.HideFlowAds(stage);
        base.Dispose();
    }

    private IEnumerator CloseSoon()
    {
        yield return Wait.Seconds(AnnouncementWindow.ShowSeconds);
        HideWindow(Type == Ready ? Ready : Begin);
    }
}
