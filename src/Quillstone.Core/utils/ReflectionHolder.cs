/*
 * Passes by-name calls on to one shared controller, so callers need no instance of their own.
 */
namespace Quillstone.Core.Utils;

/// <summary>The one <see cref="ReflectionController"/> of the game.</summary>
public static class ReflectionHolder
{
    public static readonly ReflectionController control = new();

    /// <summary>
    /// The operation's result is dropped; call ExecuteMethod on the controller to get it.
    /// </summary>
    public static void doReflection(string? nameSpace, object? classObject, string? className, string methodName, object?[]? parameters) =>
        control.Execute(nameSpace, classObject, className, methodName, parameters);
}
