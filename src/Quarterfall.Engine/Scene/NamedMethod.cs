namespace Quarterfall.Engine.Scene;

/// <summary>Calls a declared method: the target (none for a static method) and the arguments in order.</summary>
public delegate object? NamedMethodInvoker(object? target, object?[] arguments);

/// <summary>What a lookup by name needs to know of a method besides its name and parameters.</summary>
[Flags]
public enum NamedMethodTraits
{
    None = 0,
    Public = 1,
    Private = 2,
    Static = 4,
    Virtual = 8,
    Override = 16,
}

/// <summary>A method that a type declares itself, as the build-time tables give it.</summary>
public sealed class NamedMethod(string name, Type[] parameters, NamedMethodTraits traits, NamedMethodInvoker invoke)
{
    public string Name { get; } = name;
    public Type[] Parameters { get; } = parameters;
    public NamedMethodTraits Traits { get; } = traits;

    /// <summary>The type that declares the method; set when the type is declared.</summary>
    public Type DeclaringType { get; internal set; } = typeof(object);

    public bool IsPublic => (Traits & NamedMethodTraits.Public) != 0;
    public bool IsPrivate => (Traits & NamedMethodTraits.Private) != 0;
    public bool IsStatic => (Traits & NamedMethodTraits.Static) != 0;
    internal bool IsVirtual => (Traits & NamedMethodTraits.Virtual) != 0;
    internal bool IsOverride => (Traits & NamedMethodTraits.Override) != 0;

    /// <summary>Runs the method; an error inside it reaches the caller as itself.</summary>
    public object? Invoke(object? target, object?[] arguments) => invoke(IsStatic ? null : target, arguments);

    internal bool SameSignature(NamedMethod other) =>
        Name == other.Name && Parameters.AsSpan().SequenceEqual(other.Parameters);

    public override string ToString() => $"{DeclaringType.Name}.{Name}({string.Join(", ", Parameters.Select(p => p.Name))})";
}
