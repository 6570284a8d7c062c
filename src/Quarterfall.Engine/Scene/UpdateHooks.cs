/*
 * Answers, from a cache kept per type, which of World's two update lists a component joins when
 * registered. The build-time tables are asked first, reflection only when they lack the type or a
 * base.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quarterfall.Engine.Scene;

/// <summary>Tells which per-frame hooks a component type overrides, so only those are scheduled.</summary>
internal static class UpdateHooks
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> cache = new();

    public static (bool update, bool lateUpdate) For(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    /// <summary>Whether the nearest parameterless instance method of that name is declared below <see cref="Component"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectionFallback.Justification)]
    private static bool Overrides(Type type, string name)
    {
        var declared = NamedMethods.Find(type, name, publicOnly: false);
        // Null means undeclared; an empty array is a real answer, no such method, and gives false
        // without reflection.
        if (declared != null)
        {
            // Find lists derived types first, so the first parameterless match is the nearest; an
            // Update(float) overload is passed over.
            var nearest = Array.Find(declared, m => m.Parameters.Length == 0);
            return nearest != null && nearest.DeclaringType != typeof(Component);
        }
        // With the fallback off, an undeclared type gets false and is never scheduled.
        return ReflectionFallback.IsEnabled && Reflected(type, name);
    }

    [RequiresUnreferencedCode("Looks methods up on a run-time type.")]
    private static bool Reflected(Type type, string name)
    {
        // Type.EmptyTypes keeps overloads from making the lookup ambiguous.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
