namespace Quarterfall.Rules;

/// <summary>The delayed calls of a level: the gravity pass, a countdown step, the end of a fall.</summary>
public enum TimerKind
{
    CheckRotation,
    AddTime,
    ReleaseDown,
}
