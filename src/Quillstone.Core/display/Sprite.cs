/*
 * Binds an easing kind to a delegate so that callers can shape a value between two ends without
 * knowing the curve. Setting the property rebinds the delegate, and ApplyEasing binds it on first
 * use if that has not happened yet. The curves keep no state: a fraction of 0 gives the start and
 * 1 the end, up to float rounding.
 */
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

    private const float BackOvershoot = 1.70158f;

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

    // ---- easings -------------------------------------------------------------------------------

    public float linear(float start, float end, float value) => start + (end - start) * Math.Clamp(value, 0f, 1f);

    public float easeInQuad(float start, float end, float value) => (end - start) * value * value + start;

    /// <summary>
    /// The product runs from 0 to -1, hence the subtraction; at 0.5 it is -0.75, three quarters of
    /// the way.
    /// </summary>
    public float easeOutQuad(float start, float end, float value) => start - (end - start) * value * (value - 2);

    /// <summary>
    /// Dips before the start first: at 0.5 the factor is about -0.088 of the range.
    /// </summary>
    public float easeInBack(float start, float end, float value) =>
        (end - start) * value * value * ((BackOvershoot + 1) * value - BackOvershoot) + start;

    public float easeOutBack(float start, float end, float value)
    {
        // Shifted to run from -1 to 0, which mirrors easeInBack; at 0.5 the factor is about 1.088,
        // past the end.
        float u = value - 1;
        return (end - start) * (u * u * ((BackOvershoot + 1) * u + BackOvershoot) + 1) + start;
    }

    public float easeOutBounce(float start, float end, float value) => (end - start) * Bounce(value) + start;

    public float easeInBounce(float start, float end, float value)
    {
        float d = end - start;
        // Plays the out bounce backwards: at 0 it subtracts the full range, leaving start.
        return d - easeOutBounce(0, d, 1 - value) + start;
    }

    /// <summary>
    /// Four parabolas that meet at 1, because n equals k squared: at v = 1/k the first gives
    /// exactly n/k² = 1.
    /// </summary>
    private static float Bounce(float v)
    {
        const float n = 7.5625f, k = 2.75f;
        if (v < 1 / k) return n * v * v;
        if (v < 2 / k) return Arc(v - 1.5f / k, 0.75f);
        if (v < 2.5f / k) return Arc(v - 2.25f / k, 0.9375f);
        return Arc(v - 2.625f / k, 0.984375f);

        // Here top is the arc's lowest value, reached at u = 0.
        static float Arc(float u, float top) => n * u * u + top;
    }
}
