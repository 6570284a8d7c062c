using System.Numerics;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Game;

/// <summary>
/// The countdown bar: a bar picture seen through a 331 × 18 window that grows to the right from
/// the bar's left edge, with a fire marker riding on its right end. The page counts steps in
/// <see cref="currentTime"/> out of <see cref="totalTime"/>; the bar does not jump to the
/// remaining fraction but moves a tenth of the way towards it on each of its ticks, and shows
/// it clamped to 0 .. 1.
/// </summary>
public class GameTimer : DisplayObjectContainer
{
    public const float maskWidth = 331;
    public const float maskHeight = 18;

    public Template? timebarFire_link;
    public DisplayObject? timebarFireObject;
    public float prevPer;
    public float _currPer = 1;
    public DisplayObject? timebar;
    public int totalTime;
    public int _currentTime;

    private EventHandlerFunction? tick;

    /// <summary>The remaining fraction the bar moves towards; below 0 once the count passes the total.</summary>
    public float currPer => _currPer;

    /// <summary>Steps used; writing also sets the remaining fraction. A bar without steps counts as used up.</summary>
    public int currentTime
    {
        get => _currentTime;
        set
        {
            _currentTime = value;
            _currPer = totalTime > 0 ? 1 - value / (float)totalTime : 0;
        }
    }

    /// <summary>Makes the fire marker, sets up the bar's window and starts following the count.</summary>
    public void Init()
    {
        if (timebarFire_link != null)
        {
            timebarFireObject = timebarFire_link.Copy<DisplayObject>(world);
            addChild(timebarFireObject, true, null);
            timebarFireObject.rendererLayer("GroundLayer", 13);
            timebarFireObject.SetFlashPostion(0, 0);
        }
        if (timebar != null)
        {
            var window = timebar.mask;
            window.size = new Vector2(maskWidth / 100f, maskHeight / 100f);
            window.pivot = new Vector2(0, 0.5f);
        }
        addEventListener(Event.ENTER_FRAME, tick ??= update);
    }

    public void ChangeTimer(float per) => _currPer = per;

    /// <summary>Shows the remaining fraction <paramref name="per"/> at once, as the target and as drawn: the picture of a countdown not yet under way.</summary>
    public void ShowAtOnce(float per)
    {
        _currPer = Math.Clamp(per, 0, 1);
        prevPer = _currPer;
        update();
    }

    /// <summary>The fire marker's design x within the bar.</summary>
    public float GetFirePointX() => timebarFireObject?.x ?? 0;

    /// <summary>One tick: a tenth of the way towards the remaining fraction.</summary>
    public void update()
    {
        prevPer += (_currPer - prevPer) * 0.1f;
        prevPer = Math.Clamp(prevPer, 0, 1);
        if (timebar != null) timebar.mask.size = new Vector2(prevPer * maskWidth / 100f, maskHeight / 100f);
        if (timebarFireObject != null) timebarFireObject.x = prevPer * maskWidth;
    }
}
