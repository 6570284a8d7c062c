namespace Quillstone.Core.Display;

/// <summary>
/// A button that slides 10 design units while it is pressed and back to its start position on
/// release (down and to the left by default, as set by the two slide types), each slide a 0.2 s
/// position tween. It has no lock-out, so it answers taps in quick succession, and refuses
/// changes of its slide types while it is held down.
/// </summary>
public class TweenButton : SimpleButton
{
    public enum TweenButtonType
    {
        none,
        TopMoveFromButtonToTop,
        TopMoveFromTopToButton,
        RightMoveFromRightToLeft,
        RightMoveFromLeftToRight,
    }

    private const float Slide = 10f;
    private const float SlideTime = 0.2f;

    public float _tween_source_x;
    public float _tween_source_y;
    public TweenButtonType _tweenButtonDowntype = TweenButtonType.TopMoveFromTopToButton;
    public TweenButtonType _tweenButtonUptype = TweenButtonType.TopMoveFromButtonToTop;
    public bool _tweencansettype = true;

    public TweenButtonType TweenButtonDowntype
    {
        set
        {
            if (_tweencansettype) _tweenButtonDowntype = value;
        }
    }

    public TweenButtonType TweenButtonUptype
    {
        set
        {
            if (_tweencansettype) _tweenButtonUptype = value;
        }
    }

    protected override void Start()
    {
        _tween_source_x = x;
        _tween_source_y = y;
        _button_needwait = false;
        base.Start();
    }

    protected override void OnPointerDown()
    {
        _tweencansettype = false;
        switch (_tweenButtonDowntype)
        {
            case TweenButtonType.RightMoveFromRightToLeft: SlideTo("x", _tween_source_x - Slide); break;
            case TweenButtonType.TopMoveFromTopToButton: SlideTo("y", _tween_source_y + Slide); break;
        }
        base.OnPointerDown();
    }

    protected override void OnPointerUp()
    {
        _tweencansettype = true;
        switch (_tweenButtonUptype)
        {
            case TweenButtonType.RightMoveFromLeftToRight: SlideTo("x", _tween_source_x); break;
            case TweenButtonType.TopMoveFromButtonToTop: SlideTo("y", _tween_source_y); break;
        }
        base.OnPointerUp();
    }

    private void SlideTo(string axis, float value) => uTween.MoveTo(sceneObject, uTween.Hash(axis, value, "time", SlideTime)!);

    public override void Dispose()
    {
        if (deleted) return;
        world.Tweens.Stop(sceneObject);
        base.Dispose();
    }
}
