using Quillstone.Core.Events;

namespace Quillstone.Core.Display;

/// <summary>
/// A button: the usual feedback on top of the pointer events. While pressed, a movie-clip face
/// shows its frame 2 (frame 3 while dragged, when the sheet has one) and the button turns
/// slightly transparent; after each release the button locks itself for
/// <see cref="_button_waittime"/> seconds, counted in ticks of its own frame tick, so repeated
/// taps are swallowed. The release event itself is dispatched at once. The face, its number of
/// cells and the settings come with the button's template; code only listens to the events.
/// </summary>
public class SimpleButton : InteractiveObject
{
    public const int _button_upframe = 1;
    public const int _button_downframe = 2;
    public const int _button_overframe = 3;

    public enum ButtonType { none, simple }

    public ButtonType _buttontype = ButtonType.none;
    public DisplayObject? _button_display;
    public int _button_movie_col = 1;
    public float _button_downalpha = 0.95f;
    public bool _button_needwait = true;
    public float _button_waittime = 0.3f;
    public int _button_waittotalframes;
    public int _button_waitcurrentframe;

    private EventHandlerFunction? waitHandler;

    public ButtonType buttontype
    {
        get => _buttontype;
        set => _buttontype = value;
    }

    private MovieClip? Face => _buttontype == ButtonType.simple ? _button_display as MovieClip : null;

    private EventHandlerFunction WaitHandler => waitHandler ??= ButtonWaitFrameHandle;

    protected override void Start()
    {
        base.Start();
        _button_waittotalframes = (int)(_button_waittime * framerate);
        if (_button_display is MovieClip face)
        {
            _buttontype = ButtonType.simple;
            face.init(1, _button_movie_col, false, false, null);
        }
    }

    protected override void OnPointerDown()
    {
        var face = Face;
        if (face != null && face.totalFrames > 1) face.gotoAndStop(_button_downframe);
        if (_button_downalpha != 1) alpha = _button_downalpha;
        base.OnPointerDown();
    }

    protected override void OnPointerDrag()
    {
        var face = Face;
        if (face != null && face.totalFrames > 2) face.gotoAndStop(_button_overframe);
        base.OnPointerDrag();
    }

    protected override void OnPointerUp()
    {
        Face?.gotoAndStop(_button_upframe);
        if (display_mc_alpha != 1) alpha = 1;
        if (_button_needwait) BeginWait();
        base.OnPointerUp();
    }

    private void BeginWait()
    {
        colliderEnable = false;
        interactive_mouseEnabled = false;
        _button_waitcurrentframe = 0;
        // Ignored while the button already ticks for something else; it then stays locked.
        addEventListener(Event.ENTER_FRAME, WaitHandler);
    }

    /// <summary>One tick of the lock-out; the last one unlocks the button.</summary>
    public void ButtonWaitFrameHandle()
    {
        _button_waitcurrentframe++;
        if (_button_waitcurrentframe < _button_waittotalframes) return;
        removeEventListener(Event.ENTER_FRAME, WaitHandler);
        colliderEnable = true;
        interactive_mouseEnabled = true;
    }

    public override void Dispose()
    {
        if (deleted) return;
        _button_display?.Dispose();
        _button_display = null;
        removeEventListener(Event.ENTER_FRAME, WaitHandler);
        base.Dispose();
    }
}
