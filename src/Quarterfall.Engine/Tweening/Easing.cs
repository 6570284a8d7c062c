/*
 * Turns progress through a tween into an in-between value, and loosely typed input into the ease
 * that picks the curve. Evaluate takes the signed distance once and each case scales it by its own
 * formula; the bounce cases share BounceOut. No state is kept between calls. Clamping t is left to
 * each case, so several curves run past their ends when t leaves 0 to 1.
 */
namespace Quarterfall.Engine.Tweening;

/// <summary>
/// The easing equations: each maps a start value, an end value and a progress t (0 at the start,
/// 1 at the end) to the value at that moment. Every curve meets its end value at t = 1.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot; at 0, easeInBack and easeOutBack would become plain
    /// cubics.
    /// </summary>
    private const float Back = 1.70158f;

    public static float Evaluate(EaseType type, float start, float end, float t)
    {
        float d = end - start;
        switch (type)
        {
            case EaseType.easeInQuad: return start + d * t * t;
            case EaseType.easeOutQuad: return start - d * t * (t - 2f);
            case EaseType.easeInOutQuad:
            {
                // Doubled progress gives each half its own run from 0 to 1. At t = 0.75, u is 1.5,
                // then 0.5, and the result is start + 0.875 * d.
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * u * u;
                u -= 1f;
                return start - d * 0.5f * (u * (u - 2f) - 1f);
            }
            case EaseType.easeInCubic: return start + d * t * t * t;
            case EaseType.easeOutCubic: { float u = t - 1f; return start + d * (u * u * u + 1f); }
            case EaseType.easeInOutCubic:
            {
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * u * u * u;
                u -= 2f;
                return start + d * 0.5f * (u * u * u + 2f);
            }
            case EaseType.easeInQuart: return start + d * t * t * t * t;
            case EaseType.easeOutQuart: { float u = t - 1f; return start - d * (u * u * u * u - 1f); }
            case EaseType.easeInOutQuart:
            {
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * u * u * u * u;
                // u now runs from -1 to 0. An even power stays positive there, so the quartic is
                // subtracted where the cubic and quintic are added.
                u -= 2f;
                return start - d * 0.5f * (u * u * u * u - 2f);
            }
            case EaseType.easeInQuint: return start + d * t * t * t * t * t;
            case EaseType.easeOutQuint: { float u = t - 1f; return start + d * (u * u * u * u * u + 1f); }
            case EaseType.easeInOutQuint:
            {
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * u * u * u * u * u;
                u -= 2f;
                return start + d * 0.5f * (u * u * u * u * u + 2f);
            }
            case EaseType.easeInSine: return start - d * MathF.Cos(t * MathF.PI / 2f) + d;
            case EaseType.easeOutSine: return start + d * MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return start - d * 0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // 2^-10 is about 0.001, not 0, so without the test the curve would begin slightly off
            // start.
            case EaseType.easeInExpo: return t <= 0f ? start : start + d * MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return t >= 1f ? end : start + d * (1f - MathF.Pow(2f, -10f * t));
            case EaseType.easeInOutExpo:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * MathF.Pow(2f, 10f * (u - 1f));
                u -= 1f;
                return start + d * 0.5f * (2f - MathF.Pow(2f, -10f * u));
            }
            // Max keeps a t above 1 from giving Sqrt a negative number, which would return NaN.
            case EaseType.easeInCirc: return start - d * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
            case EaseType.easeOutCirc: { float u = t - 1f; return start + d * MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case EaseType.easeInOutCirc:
            {
                float u = t * 2f;
                if (u < 1f) return start - d * 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 1f);
                u -= 2f;
                return start + d * 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }
            case EaseType.linear: return start + d * Math.Clamp(t, 0f, 1f);
            case EaseType.spring:
            {
                // A t above 1 would give Pow a negative base with a fractional exponent, which is
                // NaN. At c = 0.5 the formula yields about 1.05, so the spring passes its end
                // before settling.
                float c = Math.Clamp(t, 0f, 1f);
                c = (MathF.Sin(c * MathF.PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1f - c, 2.2f) + c) * (1f + 1.2f * (1f - c));
                return start + d * c;
            }
            case EaseType.easeInBounce: return start + d - BounceOut(1f - t) * d;
            case EaseType.easeOutBounce: return start + d * BounceOut(t);
            case EaseType.easeInOutBounce:
                // The first half plays easeInBounce at double speed over half the distance, the
                // second easeOutBounce over the rest; they meet at start + 0.5 * d.
                return t < 0.5f
                    ? start + (d - BounceOut(1f - t * 2f) * d) * 0.5f
                    : start + BounceOut(t * 2f - 1f) * d * 0.5f + d * 0.5f;
            case EaseType.easeInBack: return start + d * t * t * ((Back + 1f) * t - Back);
            case EaseType.easeOutBack: { float u = t - 1f; return start + d * (u * u * ((Back + 1f) * u + Back) + 1f); }
            case EaseType.easeInOutBack:
            {
                // Each half covers half the distance, which would halve the dip too; the larger
                // factor makes up for it. At t = 0.25 the value is about 0.1 * d behind start.
                float s = Back * 1.525f;
                float u = t * 2f;
                if (u < 1f) return start + d * 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return start + d * 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case EaseType.easeInElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = 0.3f;
                float u = t - 1f;
                // The p / 4 shift puts the sine at -1 when u = 0, so the growing swing arrives at
                // start + d.
                return start - d * MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p);
            }
            case EaseType.easeOutElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = 0.3f;
                return start + d + d * MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p);
            }
            case EaseType.easeInOutElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = 0.3f * 1.5f;
                float u = t * 2f - 1f;
                if (u < 0f) return start - 0.5f * d * MathF.Pow(2f, 10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p);
                return start + d + 0.5f * d * MathF.Pow(2f, -10f * u) * MathF.Sin((u - p / 4f) * (2f * MathF.PI) / p);
            }
            case EaseType.punch:
            {
                // A kick away from the start that swings back and settles at the end value.
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = 0.3f;
                float swing = MathF.Pow(2f, -10f * t) * MathF.Sin((t - p / 4f) * (2f * MathF.PI) / p);
                // With equal ends d is 0 and nothing would move, so the swing is then scaled by 1:
                // from 5 to 5, t = 0.15 gives about 5.35.
                return end + (end == start ? 1f : d) * swing;
            }
            // Reached by a value without a case; unlike linear it does not clamp, so t = 1.2 goes
            // past the end.
            default: return start + d * t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness, each measured from its own lowest point, meet at 1. For t
    /// = 0.5 the second applies: t becomes about -0.045 and the result about 0.766.
    /// </summary>
    private static float BounceOut(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    /// <summary>Reads an ease given as an <see cref="EaseType"/>, its number or its name.</summary>
    public static bool TryParse(object? value, out EaseType ease)
    {
        switch (value)
        {
            case EaseType e: ease = e; return true;
            case int i when Enum.IsDefined((EaseType)i): ease = (EaseType)i; return true;
            // Enum.TryParse also accepts digits, so the int test turns away a text such as "3";
            // names must match in case.
            case string s when Enum.TryParse(s, ignoreCase: false, out EaseType parsed) && Enum.IsDefined(parsed) && !int.TryParse(s, out _):
                ease = parsed; return true;
            default: ease = default; return false;
        }
    }
}
