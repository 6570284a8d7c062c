using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Quarterfall.Engine.Scene;

namespace Quillstone.Core.Utils;

/// <summary>
/// Calls an operation of an object by its name: the public operation of that name (on the
/// object's class or its bases) whose parameters take the run-time types of the given arguments.
/// A missing object, an absent argument (its type cannot be known) or no matching operation is
/// an error thrown to the caller before anything is called; an error inside the operation
/// reaches the caller as itself. The namespace and class name are not used. The methods come from
/// the tables built with the game; a type they do not declare is looked up through reflection
/// where the build allows it.
/// </summary>
public class ReflectionController
{
    public delegate void EventHandler(string? nameSpace, object? classObject, string? className, string methodName, object?[]? parameters);

    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public event EventHandler? eventHandler;

    /// <summary>Routes the call through <see cref="eventHandler"/>, which it binds to <see cref="EventMethod"/>.</summary>
    public void Execute(string? nameSpace, object? classObject, string? className, string functionName, object?[]? parameters)
    {
        eventHandler = EventMethod;
        eventHandler(nameSpace, classObject, className, functionName, parameters);
    }

    public void EventMethod(string? nameSpace, object? classObject, string? className, string methodName, object?[]? parameters) =>
        ExecuteMethod(nameSpace, classObject, className, methodName, parameters);

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectionFallback.Justification)]
    public object? ExecuteMethod(string? Namespace, object? classObject, string? className, string MethodName, object?[]? parameters)
    {
        ArgumentNullException.ThrowIfNull(classObject);
        var arguments = parameters ?? [];
        var types = new Type[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
            types[i] = arguments[i]?.GetType()
                       ?? throw new ArgumentException($"argument {i} of {MethodName} is absent, so no operation can be chosen", nameof(parameters));

        var type = classObject.GetType();
        var declared = NamedMethods.Find(type, MethodName, publicOnly: true);
        if (declared != null)
        {
            var chosen = NamedMethodChoice.Select(declared, types) ?? throw new MissingMethodException(type.FullName, MethodName);
            return chosen.Invoke(classObject, arguments);
        }
        if (!ReflectionFallback.IsEnabled) throw new MissingMethodException(type.FullName, MethodName);
        return Reflected(type, classObject, MethodName, types, arguments);
    }

    [RequiresUnreferencedCode("Looks the operation up on a run-time type.")]
    private static object? Reflected(Type type, object classObject, string methodName, Type[] types, object?[] arguments)
    {
        var method = type.GetMethod(methodName, Public, types)
                     ?? throw new MissingMethodException(type.FullName, methodName);
        try
        {
            return method.Invoke(method.IsStatic ? null : classObject, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
