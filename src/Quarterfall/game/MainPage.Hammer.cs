using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Rules;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Game;

// The hammer. A press on the hammer button picks one up from the stock (Held) and the picture
// follows the finger; once the finger is lifted (Aiming) the next tap on a block strikes it
// (Striking) and a tap anywhere else puts the hammer back; the end of the strike animation
// brings the hammer back to Idle. Taps on blocks during the strike are refused, so one hammer
// never breaks two blocks.
public partial class MainPage
{
    /// <summary>The points a big group pays when the stock is full.</summary>
    public const int FullStockBonus = 10000;

    /// <summary>The block the last strike hit.</summary>
    public Tile? HumTile;

    private bool striking;

    /// <summary>
    /// The hammers in stock; a new value is pulsed on the hammer counter. A hammer coming into an
    /// empty stock makes the hammer button usable again (it is switched off only at Idle, never
    /// under a finger that is holding the last hammer); the button shows grey while the stock is empty.
    /// </summary>
    public int remainHammer
    {
        get => _remainHammer;
        set
        {
            if (value == _remainHammer) return;
            _remainHammer = value;
            HumberNum?.TweenToNumber(value);
            if (value > 0 && hammerBtn != null && !hammerBtn.enabled) hammerBtn.enabled = true;
            // Grey as soon as the stock is empty, even under the finger still holding the last hammer.
            if (hammerBtn != null) DisabledLook.Set(hammerBtn, value <= 0);
        }
    }

    /// <summary>Back to Idle: the button is usable while hammers are left, and a press picks one up.</summary>
    public void initHammer()
    {
        readyHammer = true;
        setHammer = false;
        striking = false;
        HumTile = null;
        if (hammerBtn == null) return;
        if (remainHammer <= 0) hammerBtn.enabled = false;
        else if (!hammerBtn.enabled) hammerBtn.enabled = true;
        DisabledLook.Set(hammerBtn, remainHammer <= 0);
        if (!hammerBtn.hasListenerEvent(MouseEvent.MOUSE_DOWN)) hammerBtn.addEventListener(MouseEvent.MOUSE_DOWN, HumerMouseDownHandle);
    }

    public void HumerMouseDownHandle()
    {
        if (isPlaying && remainHammer > 0) getHammer();
    }

    /// <summary>Takes a hammer from the stock and shows it under the finger.</summary>
    public void getHammer()
    {
        if (!isPlaying || remainHammer <= 0 || !readyHammer || HumberMC_link == null) return;
        remainHammer -= 1;
        readyHammer = false;
        setHammer = true;

        humber_mc = HumberMC_link.Copy<MovieClip>(world);
        addChild(humber_mc, true, nameof(humber_mc));
        humber_mc.framerate = 18;
        humber_mc.rendererLayer("GroundLayer", 5);
        humber_mc.init(2, 6, false, false, null);
        humber_mc.gotoAndStop(1);
        humber_mc.SetFlashPostion(mouseX, mouseY);

        hammerBtn?.addEventListener(MouseEvent.MOUSE_MOVE, HumerMouseMoveHandle);
        hammerBtn?.addEventListener(MouseEvent.MOUSE_UP, HumerMouseUpHandle);
    }

    public void HumerMouseMoveHandle()
    {
        if (setHammer) humber_mc?.SetFlashPostion(mouseX, mouseY);
    }

    /// <summary>The finger is lifted: the hammer waits for its block, and a tap elsewhere puts it back.</summary>
    public void HumerMouseUpHandle()
    {
        hammerBtn?.removeEventListener(MouseEvent.MOUSE_MOVE, HumerMouseMoveHandle);
        hammerBtn?.removeEventListener(MouseEvent.MOUSE_UP, HumerMouseUpHandle);
        if (pressView == null) return;
        pressView.mouseEnabled = true;
        if (!pressView.hasListenerEvent(MouseEvent.MOUSE_UP)) pressView.addEventListener(MouseEvent.MOUSE_UP, BackMouseUpHandle);
    }

    /// <summary>A hammer is picked up, the finger lifted, and it waits for the block to strike.</summary>
    public bool hammerAiming => setHammer && !striking && humber_mc != null && pressView is { mouseEnabled: true };

    /// <summary>The hammer key again: a waiting hammer goes back into the stock, as a tap beside the blocks would put it.</summary>
    public void putHammerBack()
    {
        if (hammerAiming) BackMouseUpHandle();
    }

    /// <summary>A tap that hit no block: the hammer goes back into the stock.</summary>
    public void BackMouseUpHandle()
    {
        releaseCatcher();
        remainHammer += 1;
        HumberMcCompleted();
    }

    /// <summary>
    /// A tap the board took on a block while a hammer is picked up: the hammer strikes it where
    /// the finger is. During a strike the tap is refused and the board takes taps again.
    /// </summary>
    public void DoHammerHandle(Tile tile)
    {
        if (striking || humber_mc == null || map == null)
        {
            if (map != null) map.clickable = true;
            return;
        }
        striking = true;
        HumTile = tile;
        record(MoveKind.Hammer, tile);
        releaseCatcher();
        humber_mc.addEventListener(MovieClip.MOVIE_COMPLETED, HumberMcCompleted);
        humber_mc.SetFlashPostion(PressX, PressY);
        humber_mc.gotoAndPlay(2);
        map.breakOneTile(tile);
    }

    /// <summary>The strike (or the put-back) is over: the picture goes and the hammer is Idle.</summary>
    public void HumberMcCompleted()
    {
        if (humber_mc != null)
        {
            humber_mc.removeEventListener(MovieClip.MOVIE_COMPLETED, HumberMcCompleted);
            humber_mc.Dispose();
            humber_mc = null;
        }
        initHammer();
    }

    /// <summary>A group of 15 or more: one more hammer, or points when the stock is full.</summary>
    public void addHammer()
    {
        if (remainHammer < GameConfig.MaxHammers)
        {
            remainHammer += 1;
            showMessage(0);
            return;
        }
        showMessage(1);
        score += FullStockBonus;
    }

    /// <summary>A game or level starts with a hammer still picked up: it goes without a refund.</summary>
    private void dropHammer()
    {
        if (humber_mc != null)
        {
            humber_mc.clearEvents();
            humber_mc.Dispose();
            humber_mc = null;
        }
        hammerBtn?.removeEventListener(MouseEvent.MOUSE_MOVE, HumerMouseMoveHandle);
        hammerBtn?.removeEventListener(MouseEvent.MOUSE_UP, HumerMouseUpHandle);
        releaseCatcher();
        initHammer();
    }

    private void releaseCatcher()
    {
        if (pressView == null) return;
        pressView.mouseEnabled = false;
        pressView.removeEventListener(MouseEvent.MOUSE_UP, BackMouseUpHandle);
    }

    private void showMessage(int kind)
    {
        if (PopMsgView_link == null) return;
        var message = PopMsgView_link.Copy<PopMsgView>(world);
        addChild(message, true, null);
        message.init(kind, 240, 300, null);
    }
}
