using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Quarterfall.CallsByName;

/// <summary>
/// Declares, for every component class of the assembly being built, the methods it declares
/// itself with an invoker each, so messages, update hooks and page calls by name find them in a
/// table instead of through reflection. The assembly that holds the component base also declares
/// <see cref="object"/>, the root of every chain. Methods that reflection could not call either
/// (generic, by-reference, pointer or ref-struct signatures) and special methods (accessors,
/// operators, finalisers) are left out.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class CallsByNameGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Quarterfall.Engine.Scene.Component";

    private static readonly DiagnosticDescriptor Undeclarable = new(
        "QF0001", "A component cannot be called by name",
        "{0} cannot be declared for calls by name: {1}", "CallsByName", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .RemoveMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) => Emit(output, compilation));

    private static void Emit(SourceProductionContext output, Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName(ComponentName);
        if (component == null) return;

        var writer = new TableWriter(compilation, TypeFormat);
        if (SymbolEqualityComparer.Default.Equals(component.ContainingAssembly, compilation.Assembly))
            writer.Declare(compilation.GetSpecialType(SpecialType.System_Object));

        foreach (var type in TypesOf(compilation.Assembly.GlobalNamespace).Where(t => DerivesFrom(t, component)).OrderBy(t => t.ToDisplayString(), System.StringComparer.Ordinal))
        {
            string? problem = type.IsGenericType || ContainedInGeneric(type) ? "it is generic"
                : !compilation.IsSymbolAccessibleWithin(type, compilation.Assembly) ? "it is not visible to its own assembly"
                : null;
            if (problem != null)
            {
                output.ReportDiagnostic(Diagnostic.Create(Undeclarable, type.Locations.FirstOrDefault(), type.ToDisplayString(), problem));
                continue;
            }
            foreach (var (method, reason) in writer.Declare(type))
                output.ReportDiagnostic(Diagnostic.Create(Undeclarable, method.Locations.FirstOrDefault(), method.ToDisplayString(), reason));
        }

        string name = compilation.AssemblyName ?? "Assembly";
        output.AddSource("MethodsByName.g.cs", writer.Source(name + ".Generated"));
    }

    private static IEnumerable<INamedTypeSymbol> TypesOf(INamespaceOrTypeSymbol container)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
                foreach (var t in TypesOf(ns)) yield return t;
            else if (member is INamedTypeSymbol type)
            {
                if (type.TypeKind == TypeKind.Class) yield return type;
                foreach (var t in TypesOf(type)) yield return t;
            }
        }
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol root)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, root)) return true;
        return false;
    }

    private static bool ContainedInGeneric(INamedTypeSymbol type)
    {
        for (var t = type.ContainingType; t != null; t = t.ContainingType)
            if (t.IsGenericType) return true;
        return false;
    }
}
