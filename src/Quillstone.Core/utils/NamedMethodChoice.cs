using System.Reflection;
using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Utils;

/// <summary>
/// Chooses among a type's public methods of one name the one whose parameters take arguments of
/// the given types, as reflection's default binder does: the count must match, each parameter
/// must accept its argument's type, and of several that fit the most specific wins; two that fit
/// equally are ambiguous.
/// </summary>
internal static class NamedMethodChoice
{
    public static NamedMethod? Select(NamedMethod[] candidates, Type[] argumentTypes)
    {
        NamedMethod? best = null;
        bool ambiguous = false;
        foreach (var m in candidates)
        {
            if (!Fits(m.Parameters, argumentTypes)) continue;
            if (best == null) { best = m; continue; }
            int order = Compare(m.Parameters, best.Parameters, argumentTypes);
            if (order > 0) { best = m; ambiguous = false; }
            // Equal parameters: the more derived declaration, which the lookup lists first, stays.
            else if (order == 0 && !m.Parameters.AsSpan().SequenceEqual(best.Parameters)) ambiguous = true;
        }
        if (ambiguous) throw new AmbiguousMatchException($"more than one operation {best!.Name} takes these arguments");
        return best;
    }

    private static bool Fits(Type[] parameters, Type[] arguments)
    {
        if (parameters.Length != arguments.Length) return false;
        for (int i = 0; i < parameters.Length; i++)
            if (!parameters[i].IsAssignableFrom(arguments[i])) return false;
        return true;
    }

    /// <summary>Positive when <paramref name="a"/> is more specific than <paramref name="b"/>, negative when less, 0 when neither.</summary>
    private static int Compare(Type[] a, Type[] b, Type[] arguments)
    {
        bool aBetter = false, bBetter = false;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i]) continue;
            if (a[i] == arguments[i] || b[i].IsAssignableFrom(a[i])) aBetter = true;
            else if (b[i] == arguments[i] || a[i].IsAssignableFrom(b[i])) bBetter = true;
        }
        return aBetter == bBetter ? 0 : aBetter ? 1 : -1;
    }
}
