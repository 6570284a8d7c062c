/*
 * Delivers a named message by choosing one method of the target's run-time type and calling it.
 * The table in NamedMethods is asked first; only a null answer leads on to reflection, and then
 * only if ReflectionFallback is enabled. Both paths apply the same choice and share Accepts, so a
 * change to one choice has to be repeated in the other. The result tells whether a method was
 * called; what that method returned is dropped.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quarterfall.Engine.Scene;

/// <summary>Finds and calls a component's method by name for <see cref="SceneObject.SendMessage"/>.</summary>
internal static class MessageDispatch
{
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectionFallback.Justification)]
    public static bool TryInvoke(object target, string name, object? argument)
    {
        var type = target.GetType();
        var declared = NamedMethods.Find(type, name, publicOnly: false);
        // A non-null answer is final: when none of its candidates fits, the result is false and
        // reflection is not tried.
        if (declared != null) return TryInvoke(declared, target, argument);
        return ReflectionFallback.IsEnabled && ReflectedMessages.TryInvoke(type, target, name, argument);
    }

    /// <summary>
    /// Without an argument a parameterless method is preferred and one that takes a reference
    /// gets null; with one, the first method whose parameter takes it, else a parameterless one.
    /// </summary>
    private static bool TryInvoke(NamedMethod[] candidates, object target, object? argument)
    {
        NamedMethod? withoutParameter = null, accepting = null;
        foreach (var m in candidates)
        {
            if (m.Parameters.Length > 1) continue;
            if (m.Parameters.Length == 0) { withoutParameter ??= m; continue; }
            if (Accepts(m.Parameters[0], argument)) accepting ??= m;
        }
        // With argument 5, M(int) wins over M() whichever is listed first; with "a", M(int) does
        // not accept it and M() is called, losing the argument.
        if (argument == null && withoutParameter != null) withoutParameter.Invoke(target, []);
        else if (accepting != null) accepting.Invoke(target, [argument]);
        else if (withoutParameter != null) withoutParameter.Invoke(target, []);
        else return false;
        return true;
    }

    /// <summary>
    /// The type test makes no numeric conversions: a boxed int does not fit a float or long
    /// parameter.
    /// </summary>
    internal static bool Accepts(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) != null : parameter.IsInstanceOfType(argument);

    /// <summary>The same choice over the methods reflection finds, for types the tables do not declare.</summary>
    private static class ReflectedMessages
    {
        /// <summary>
        /// With these flags GetMethods includes inherited methods, but not the private ones of base
        /// classes.
        /// </summary>
        private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

        [RequiresUnreferencedCode("Looks methods up on a run-time type.")]
        public static bool TryInvoke(Type type, object target, string name, object? argument)
        {
            MethodInfo? withoutParameter = null, accepting = null;
            foreach (var m in type.GetMethods(Flags))
            {
                // An open generic method cannot be invoked without type arguments.
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length > 1) continue;
                if (parameters.Length == 0) { withoutParameter ??= m; continue; }
                if (Accepts(parameters[0].ParameterType, argument)) accepting ??= m;
            }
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
                // Reflection wraps what the method throws; this rethrows the inner exception with
                // its stack trace kept, so callers can catch its real type.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }
}
