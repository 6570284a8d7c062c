/*
 * Guards the layering from two sides. One test reads the references recorded in the compiled
 * assemblies and compares them with an exact list; the other reads project and source files from
 * disk and compares each declared namespace with its folder. The second needs the repository
 * around the test output, which it finds by walking up to the solution file.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Quarterfall.Engine.Scene;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Architecture;

/// <summary>
/// The layers as the compiler sees them: the engine references nothing of ours, the display
/// framework and the art only the engine; and every source file's namespace is its folder.
/// </summary>
public sealed partial class LayerTests
{
    private static readonly string[] Ours = ["Quarterfall", "Quillstone"];

    /// <summary>
    /// Names are taken from a type in each assembly, so renaming an assembly needs no change in the
    /// first column, only in the allowed lists.
    /// </summary>
    public static TheoryData<string, string[]> Layers => new()
    {
        { typeof(SceneObject).Assembly.GetName().Name!, [] },
        { typeof(DisplayObject).Assembly.GetName().Name!, ["Quarterfall.Engine"] },
        { typeof(Quarterfall.Rules.Deal).Assembly.GetName().Name!, [] },
        { typeof(Quarterfall.Art.GameArt).Assembly.GetName().Name!, ["Quarterfall.Engine"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void AnAssemblyReferencesOnlyTheLayersBelowIt(string assembly, string[] allowed)
    {
        // The C# compiler records only references the code uses, so a project reference nobody
        // uses does not show up here.
        var ours = Assembly.Load(assembly).GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(name => Ours.Any(prefix => name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal)))
            .Order();

        // Equality works both ways: an extra reference fails, and so does an allowed one that is
        // no longer used.
        Assert.Equal(allowed.Order(), ours);
    }

    [Fact]
    public void EverySourceFileDeclaresTheNamespaceOfItsFolder()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        var wrong = new List<string>();
        foreach (var project in Directory.GetFiles(src, "*.csproj", SearchOption.AllDirectories))
        {
            string folder = Path.GetDirectoryName(project)!;
            // An explicit root namespace in the project wins; otherwise the project's file name
            // serves, as it does by default in MSBuild.
            string root = RootNamespace().Match(File.ReadAllText(project)) is { Success: true } m
                ? m.Groups[1].Value
                : Path.GetFileNameWithoutExtension(project);
            foreach (var file in Directory.GetFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(folder, Path.GetDirectoryName(file)!);
                // Generated sources in the build folders do not follow the folder rule.
                if (relative.Split(Path.DirectorySeparatorChar)[0] is "obj" or "bin") continue;
                var declared = Namespace().Match(File.ReadAllText(file));
                // A file without a namespace, such as one of top-level statements, has nothing to
                // compare.
                if (!declared.Success) continue;
                // A file beside the project gives ".", which maps to the root alone. With root
                // `Quarterfall.Engine`, a file in `Scene` must declare `Quarterfall.Engine.Scene`.
                string expected = relative == "." ? root : root + "." + relative.Replace(Path.DirectorySeparatorChar, '.');
                if (!string.Equals(declared.Groups[1].Value, expected, StringComparison.OrdinalIgnoreCase))
                    wrong.Add($"{Path.GetRelativePath(src, file)}: {declared.Groups[1].Value}, folder says {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarterfall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Quarterfall.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"<RootNamespace>([^<]+)</RootNamespace>")]
    private static partial Regex RootNamespace();

    /// <summary>
    /// Accepts both the file-scoped form ending in a semicolon and the block form with a brace;
    /// only the first declaration in a file is compared.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex Namespace();
}
