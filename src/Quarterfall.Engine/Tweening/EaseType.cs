/*
 * Selects the curve a tween follows; a tween given no parsable "easetype" keeps easeOutExpo, not
 * the zero value easeInQuad.
 */
namespace Quarterfall.Engine.Tweening;

/// <summary>The easing curves, in their fixed numeric order.</summary>
public enum EaseType
{
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    /// <summary>
    /// Values come from position: seven families of three precede, so linear is 21, and a member
    /// inserted above would shift it.
    /// </summary>
    linear, spring,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    punch,
}
