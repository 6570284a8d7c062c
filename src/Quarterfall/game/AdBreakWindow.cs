using Quarterfall.Data;
using Quarterfall.Engine.Scene;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;
using Quillstone.Core.Window;
using Timer = Quillstone.Core.Utils.Timer;

namespace Quarterfall.Game;

/// <summary>
/// A window whose buttons may wait for an interstitial advertisement: half of the times it is
/// made it shows a spinner instead of its buttons, asks for the advertisement once it is open,
/// and shows the buttons when a one-interval counted timer of 1 s completes (about 2 s later);
/// otherwise the buttons come as soon as the window is open. Where the native side has no
/// advertisements (the desktop), the draw still happens but always comes out as no break.
/// <see cref="ShowButtomHanle"/> is where the window class shows and binds its buttons.
/// </summary>
public abstract class AdBreakWindow : WindowsBase
{
    /// <summary>The timer's interval in seconds.</summary>
    public const float DelaySeconds = 1f;

    public Template? loadView_link;
    public LoadView? loadView_object;
    public Timer? DelayTimer;
    public bool showInter;

    /// <summary>Draws 0 to 9; above 4 the buttons wait for the advertisement, and the spinner turns at the window's centre meanwhile.</summary>
    protected void ChooseInterstitial()
    {
        if (world.Random.Next(10) <= 4) return;
        if (PlatformServices.currentActivity is not { hasInterstitial: true }) return;
        showInter = true;
        if (loadView_link == null) return;
        loadView_object = loadView_link.Copy<LoadView>(world);
        addChild(loadView_object, true, null);
        loadView_object.init(0, 0, null);
    }

    /// <summary>Fully open: the buttons now, or the advertisement and the timer first.</summary>
    protected void ShowButtonsOrWait()
    {
        if (!showInter)
        {
            ShowButtomHanle();
            return;
        }
        GameData.getInstance().ShowInterstitial();
        var host = stage ?? throw new InvalidOperationException("a window needs the stage for its timer");
        DelayTimer = host.GetObject().AddComponent<Timer>();
        addChild(DelayTimer, true, null);
        DelayTimer.init(Timer.TIMER_LOOP_TIMES, DelaySeconds, 1, null);
        DelayTimer.addEventListener(TimerEvent.TIMER_COMPLETE, ShowButtomHanle);
        DelayTimer.start();
    }

    /// <summary>Ends the wait (timer and spinner go), then the window class shows its buttons.</summary>
    public virtual void ShowButtomHanle()
    {
        DelayTimer?.Dispose();
        DelayTimer = null;
        loadView_object?.Dispose();
        loadView_object = null;
    }

    public override void Dispose()
    {
        if (deleted) return;
        DelayTimer?.Dispose();
        DelayTimer = null;
        base.Dispose();
    }
}
