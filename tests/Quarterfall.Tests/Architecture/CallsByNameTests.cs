/*
 * Checks the build-time method tables against live reflection. The first test takes the component
 * classes of three assemblies, has `Compare` match `NamedMethods` against `GetMethods` once for
 * messages and once for public calls, and checks `UpdateHooks` beside them. Disagreements gather
 * in one list asserted after the loop, so a single run reports them together. The second test goes
 * through the callers, `ReflectionHolder` and `MessageDispatch`, to pin down what a failed lookup
 * does.
 */
using System.Reflection;
using Quarterfall.Engine.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;
using Quillstone.Core.Utils;

namespace Quarterfall.Tests.Architecture;

/// <summary>
/// The build-time tables of methods called by name must answer every lookup as reflection would,
/// for every component class of the engine, the framework and the game.
/// </summary>
public class CallsByNameTests
{
    private const BindingFlags Messages = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// `FlattenHierarchy` brings in public static methods inherited from base classes, which
    /// `GetMethods` otherwise leaves out.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Each listed type stands for its assembly. Classes with open type parameters are dropped, but
    /// abstract ones stay.
    /// </summary>
    private static readonly Type[] GameComponents = new[] { typeof(Component), typeof(DisplayObject), typeof(PageInterface) }
        .Select(t => t.Assembly)
        .SelectMany(a => a.GetTypes())
        .Where(t => t.IsClass && typeof(Component).IsAssignableFrom(t) && !t.ContainsGenericParameters)
        .ToArray();

    [Fact]
    public void TheTablesFindWhatReflectionFindsForEveryComponentOfTheGame()
    {
        // Guards against an empty or wrongly filtered list, with which the loop would pass without
        // comparing anything.
        Assert.Contains(typeof(MenuPage), GameComponents);
        var disagreements = new List<string>();
        foreach (var type in GameComponents)
        {
            Compare(type, type.GetMethods(Messages), publicOnly: false, disagreements);
            Compare(type, type.GetMethods(Public), publicOnly: true, disagreements);
            if (UpdateHooks.For(type) != (Overrides(type, "Update"), Overrides(type, "LateUpdate")))
                disagreements.Add($"{type}: update hooks");
            // A null result fails this pattern as well as a non-empty one: a known type that lacks
            // the name must give an empty list, since null is read as "not declared" in `Compare`.
            if (NamedMethods.Find(type, "NoSuchMethod", publicOnly: false) is not [])
                disagreements.Add($"{type}: a name it lacks");
        }
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }

    [Fact]
    public void AGamePageAnswersMissingNamesAsReflectionDid()
    {
        // No constructor runs, so the page's fields hold defaults; that is enough here because
        // these calls must fail before any method of the page is entered.
        var page = (MenuPage)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(MenuPage));

        Assert.Equal("Method 'Quarterfall.Shell.MenuPage.OnHide' not found.",
            Assert.Throws<MissingMethodException>(() => ReflectionHolder.doReflection("", page, "MenuPage", "OnHide", [])).Message);
        Assert.Throws<MissingMethodException>(() => ReflectionHolder.doReflection("", page, "MenuPage", "OnShow", ["not a bag"]));
        Assert.Throws<MissingMethodException>(() => ReflectionHolder.doReflection("", page, "MenuPage", "OnInit", [3L]));
        Assert.False(MessageDispatch.TryInvoke(page, "NoSuchMessage", null));
        Assert.False(MessageDispatch.TryInvoke(page, "OnShow", 3), "an argument no overload takes and no parameterless one");
    }

    private static void Compare(Type type, MethodInfo[] reflected, bool publicOnly, List<string> disagreements)
    {
        // Overloads share a group, so they are compared as one set against a single table lookup.
        foreach (var byName in reflected.Where(Callable).GroupBy(m => m.Name))
        {
            var expected = byName.Select(m => Signature(m.DeclaringType!, m.GetParameters().Select(p => p.ParameterType))).Order();
            var found = NamedMethods.Find(type, byName.Key, publicOnly);
            if (found == null)
            {
                // One report is enough for a type the tables do not know; going on would repeat it
                // for each remaining name.
                disagreements.Add($"{type}: not declared");
                return;
            }
            var actual = found.Select(m => Signature(m.DeclaringType, m.Parameters)).Order();
            if (!expected.SequenceEqual(actual))
                disagreements.Add($"{type} {(publicOnly ? "public" : "message")} {byName.Key}: reflection [{string.Join("; ", expected)}], tables [{string.Join("; ", actual)}]");
        }
    }

    /// <summary>What the tables declare: plain methods that reflection can invoke, not accessors, operators or finalisers.</summary>
    private static bool Callable(MethodInfo m) =>
        !m.IsSpecialName && !m.IsGenericMethodDefinition && m.Name != "Finalize" && !m.Name.Contains('.')
        && Plain(m.ReturnType) && m.GetParameters().All(p => Plain(p.ParameterType));

    /// <summary>
    /// By-ref, pointer, ref struct and function pointer types cannot pass through reflection as
    /// ordinary boxed objects.
    /// </summary>
    private static bool Plain(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.IsFunctionPointer;

    /// <summary>
    /// The declaring type is part of the text, so finding the right parameters on the wrong class
    /// still counts as a difference. A method of `Component` taking an int reads
    /// `Component(Int32)`.
    /// </summary>
    private static string Signature(Type declaring, IEnumerable<Type> parameters) =>
        $"{declaring.Name}({string.Join(", ", parameters.Select(p => p.Name))})";

    /// <summary>
    /// True also when a class between `Component` and the type declares the method, because
    /// `DeclaringType` names the most derived declaration. Only the parameterless form counts.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, Messages, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
