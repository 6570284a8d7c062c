using System.Collections.Concurrent;

namespace Quarterfall.Engine.Scene;

/// <summary>
/// The methods of the game's components by name, declared at start by tables generated at build
/// time (one per assembly). A lookup sees what reflection would: the type's own methods first,
/// then its bases', leaving out the private methods of bases and the virtual methods that a more
/// derived type overrides; a method hidden with <c>new</c> stays, after the one hiding it.
/// </summary>
public static class NamedMethods
{
    private sealed record Declared(Type? BaseType, NamedMethod[] Methods);

    private static readonly ConcurrentDictionary<Type, Declared> types = new();
    private static readonly ConcurrentDictionary<(Type, string, bool), NamedMethod[]?> lookups = new();

    /// <summary>Declares a type with its base (none for <see cref="object"/>) and the methods it declares itself.</summary>
    public static void Declare(Type type, Type? baseType, NamedMethod[] methods)
    {
        foreach (var m in methods) m.DeclaringType = type;
        types.TryAdd(type, new Declared(baseType, methods));
    }

    /// <summary>
    /// The methods named <paramref name="name"/> that <paramref name="type"/> has, public ones only
    /// when <paramref name="publicOnly"/>; none when the type or one of its bases was not declared.
    /// </summary>
    public static NamedMethod[]? Find(Type type, string name, bool publicOnly) =>
        lookups.GetOrAdd((type, name, publicOnly), static key => Collect(key.Item1, key.Item2, key.Item3));

    private static NamedMethod[]? Collect(Type type, string name, bool publicOnly)
    {
        var found = new List<NamedMethod>();
        // Signatures whose nearest collected method is an override: the base's virtual of that signature is the same slot.
        var overriding = new List<NamedMethod>();
        for (Type? t = type; t != null;)
        {
            if (!types.TryGetValue(t, out var declared)) return null;
            foreach (var m in declared.Methods)
            {
                if (m.Name != name) continue;
                int slot = overriding.FindIndex(o => o.SameSignature(m));
                if (slot >= 0 && (m.IsVirtual || m.IsOverride))
                {
                    if (!m.IsOverride) overriding.RemoveAt(slot);
                    continue;
                }
                if (m.IsOverride) overriding.Add(m);
                bool visible = publicOnly ? m.IsPublic : !m.IsStatic && (t == type || !m.IsPrivate);
                if (visible) found.Add(m);
            }
            t = declared.BaseType;
        }
        return [.. found];
    }
}
