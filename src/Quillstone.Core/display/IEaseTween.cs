namespace Quillstone.Core.Display;

/// <summary>An object with an easing chosen by name that shapes fractions.</summary>
public interface IEaseTween
{
    void GetEasingFunction();
    float ApplyEasing(float start, float end, float value);
}
