using System.Diagnostics.CodeAnalysis;

namespace Quarterfall.Engine.Scene;

/// <summary>
/// Whether a call by name on a type the build-time tables do not declare (one a test or tool
/// defines) may look the method up through reflection. A trimmed or native build turns it off,
/// and the reflection paths are then left out of the program; their callers may therefore keep
/// the trimming analysis quiet with <see cref="Justification"/>.
/// </summary>
public static class ReflectionFallback
{
    public const string Switch = "Quarterfall.CallsByName.ReflectionFallback";
    public const string Justification = "Reached only while the reflection fallback is on, which a trimmed build turns off.";

    [FeatureSwitchDefinition(Switch)]
    public static bool IsEnabled => !AppContext.TryGetSwitch(Switch, out bool enabled) || enabled;
}
