namespace Quillstone.Core.Display;

/// <summary>An easing: the value between <paramref name="start"/> and <paramref name="end"/> at the fraction <paramref name="Value"/>.</summary>
public delegate float EasingFunction(float start, float end, float Value);
