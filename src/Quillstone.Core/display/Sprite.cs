using Quarterfall.Engine.Tweening;
using Curve = Quarterfall.Engine.Tweening.EaseType;

namespace Quillstone.Core.Display;

/// <summary>
/// The general-purpose container. On top of the container it carries an easing chosen by
/// <see cref="easetype"/> (linear until set), which timers, windows and tips use to shape their
/// animations. Only <see cref="linear"/> clamps its fraction; the back easings overshoot.
/// </summary>
public class Sprite : DisplayObjectContainer, IEaseTween
{
    public enum EaseType
    {
        none = 0,
        linear = 1,
        easeInBack = 2,
        easeOutBack = 3,
        easeInQuad = 4,
        easeOutQuad = 5,
        easeInBounce = 6,
        easeOutBounce = 7,
    }

    /// <summary>
    /// Writing this field directly leaves an already bound _ease on the old curve until
    /// GetEasingFunction runs.
    /// </summary>
    public EaseType _easetype = EaseType.none;
    public EasingFunction? _ease;

    public EaseType easetype
    {
        get => _easetype;
        set
        {
            _easetype = value;
            GetEasingFunction();
        }
    }

    /// <summary>Binds the easing of the current <see cref="easetype"/>.</summary>
    public void GetEasingFunction() => _ease = _easetype switch
    {
        EaseType.easeInBack => easeInBack,
        EaseType.easeOutBack => easeOutBack,
        EaseType.easeInQuad => easeInQuad,
        EaseType.easeOutQuad => easeOutQuad,
        EaseType.easeInBounce => easeInBounce,
        EaseType.easeOutBounce => easeOutBounce,
        _ => linear,
    };

    public float ApplyEasing(float start, float end, float value)
    {
        if (_ease == null) GetEasingFunction();
        return _ease!(start, end, value);
    }

    // ---- easings: the engine's curves, under the names and numbers sprites know -------------

    public float linear(float start, float end, float value) => Easing.Evaluate(Curve.linear, start, end, value);

    public float easeInQuad(float start, float end, float value) => Easing.Evaluate(Curve.easeInQuad, start, end, value);

    public float easeOutQuad(float start, float end, float value) => Easing.Evaluate(Curve.easeOutQuad, start, end, value);

    public float easeInBack(float start, float end, float value) => Easing.Evaluate(Curve.easeInBack, start, end, value);

    public float easeOutBack(float start, float end, float value) => Easing.Evaluate(Curve.easeOutBack, start, end, value);

    public float easeOutBounce(float start, float end, float value) => Easing.Evaluate(Curve.easeOutBounce, start, end, value);

    /// <summary>The bounce at the start: the bounce at the end, run backwards from the end value.</summary>
    public float easeInBounce(float start, float end, float value)
    {
        float d = end - start;
        // Plays the out bounce backwards: at 0 it subtracts the full range, leaving start.
        return d - easeOutBounce(0, d, 1 - value) + start;
    }
}
