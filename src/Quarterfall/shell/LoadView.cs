using System.Collections;
using Quillstone.Core.Display;
using Quillstone.Core.Events;

namespace Quarterfall.Shell;

/// <summary>
/// The busy spinner of the pause and level-up windows: a picture that turns anticlockwise by
/// <see cref="rotate_rate"/> degrees on every tick of the view (12° per tick, at most 600° a
/// second) until its owner disposes it.
/// </summary>
public class LoadView : DisplayObjectContainer
{
    public DisplayObject? Load_mc;
    public int angle;
    public int rotate_rate = 12;

    /// <summary>Places the view at a design position and starts turning. The bag is not read.</summary>
    public void init(float tmp_x, float tmp_y, IDictionary? Para)
    {
        SetFlashPostion(tmp_x, tmp_y);
        start();
    }

    public void start() => addEventListener(Event.ENTER_FRAME, DoHandle);

    /// <summary>One tick: the angle goes on by the rate, back into 0 to 360 once it passes 360.</summary>
    public void DoHandle()
    {
        angle += rotate_rate;
        if (angle > 360) angle -= 360;
        if (Load_mc != null) Load_mc.sceneObject.rotation = angle;
    }

    public override void Dispose()
    {
        if (deleted) return;
        clearEvents();
        base.Dispose();
    }
}
