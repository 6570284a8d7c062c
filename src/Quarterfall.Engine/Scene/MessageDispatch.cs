/*
 * Calls a component method picked at run time by name and answers whether one could take the call.
 * TryInvoke gets the type's candidates from a cache shared by its instances and chooses by
 * argument. Invoke then runs the choice through reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarterfall.Engine.Scene;

/// <summary>Finds and calls a component's method by name for <see cref="SceneObject.SendMessage"/>.</summary>
internal static class MessageDispatch
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    public static bool TryInvoke(object target, string name, object? argument)
    {
        // Reflection omits private methods declared on a base class, so those are not found
        // through a derived component.
        var candidates = cache.GetOrAdd((target.GetType(), name), static key =>
            key.Item1.GetMethods(Flags).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition).ToArray());
        if (candidates.Length == 0) return false;

        // Without an argument a parameterless method is preferred; one that takes a reference gets null.
        MethodInfo? withoutParameter = null, accepting = null;
        foreach (var m in candidates)
        {
            var parameters = m.GetParameters();
            if (parameters.Length == 0) { withoutParameter ??= m; continue; }
            var type = parameters[0].ParameterType;
            // Nothing is converted: a boxed int 5 fits an int or object parameter, but not a float
            // one.
            bool fits = argument == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(argument);
            if (fits) accepting ??= m;
        }
        // A non-null argument is dropped when only a parameterless method can run.
        if (argument == null && withoutParameter != null) Invoke(withoutParameter, target, null);
        else if (accepting != null) Invoke(accepting, target, [argument]);
        else if (withoutParameter != null) Invoke(withoutParameter, target, null);
        else return false;
        return true;
    }

    private static void Invoke(MethodInfo method, object target, object?[]? args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace, so senders need not unwrap
            // reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
