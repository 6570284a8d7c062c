/*
 * Finds by reflection which class declares a type's Update and LateUpdate and caches the answer
 * per type, for World.Register to choose its update lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarterfall.Engine.Scene;

/// <summary>Tells which per-frame hooks a component type overrides, so only those are scheduled.</summary>
internal static class UpdateHooks
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool lateUpdate)> cache = new();

    public static (bool update, bool lateUpdate) For(Type type) => cache.GetOrAdd(type, static t =>
        (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Component.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
