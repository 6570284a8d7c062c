using System.Text.RegularExpressions;

namespace Quarterfall.Tests.Architecture;

/// <summary>
/// The game assembly as an ordered stack of its folders: a file may name its own layer and those
/// below it, never one above, whether through a using line or a qualified name
/// (<c>Quarterfall.Game.MainPage</c>, or <c>Game.MainPage</c> from inside the game).
/// </summary>
public sealed partial class GameLayerTests
{
    /// <summary>Bottom first; Art and Data stand side by side at the bottom.</summary>
    private static readonly string[][] Order =
    [
        ["Art", "Data"], ["Board"], ["Platform"], ["Shell"], ["Game"], ["Controls"], ["Scene"], ["Hosting"],
    ];

    private static int Rank(string layer) => Array.FindIndex(Order, level => level.Contains(layer));

    public static TheoryData<string, string, bool> Cases => new()
    {
        { "Data", "using Quarterfall.Board;", false },
        { "Board", "using Quarterfall.Data;", true },
        { "Art", "using Quarterfall.Data;", true },
        { "Platform", "stage?.Sound; var x = Shell.StageMembers.Of(stage);", false },
        { "Shell", "if (page is Quarterfall.Game.MainPage p) { }", false },
        { "Shell", "if (page is Game.MainPage p) { }", false },
        { "Game", "var name = Shell.KeyNames.Escape; var t = page.Game.level;", true },
        { "Hosting", "using Quarterfall.Scene;\nusing static Quarterfall.Controls.KeyNames;", true },
        { "Controls", "// Game.MainPage is named in a comment only", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheReaderFindsEdgesInUsingLinesAndQualifiedNames(string layer, string source, bool keepsOrder) =>
        Assert.Equal(keepsOrder, EdgesAgainstTheOrder(layer, source).Count == 0);

    [Fact]
    public void NoFileOfTheGameNamesALayerAboveItsOwn()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Quarterfall");
        var wrong = new List<string>();
        foreach (var file in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            string top = relative.Split(Path.DirectorySeparatorChar)[0];
            if (top is "obj" or "bin" || !relative.Contains(Path.DirectorySeparatorChar)) continue;
            string layer = Layers().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : top;
            foreach (var above in EdgesAgainstTheOrder(layer, File.ReadAllText(file)))
                wrong.Add($"{relative.Replace(Path.DirectorySeparatorChar, '/')} ({layer}) names {above}");
        }

        Assert.Empty(wrong);
    }

    /// <summary>The layers above <paramref name="layer"/> that the source names outside its comments.</summary>
    private static List<string> EdgesAgainstTheOrder(string layer, string source)
    {
        int own = Rank(layer);
        string code = Comments().Replace(source, "");
        var named = UsingLines().Matches(code).Select(m => m.Groups[1].Value)
            .Concat(QualifiedNames().Matches(code).Select(m => m.Groups[1].Value));
        return named.Where(n => Rank(n) > own).Distinct().Order().ToList();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarterfall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Quarterfall.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The namespace a file declares: its layer is the first name after "Quarterfall.".</summary>
    [GeneratedRegex(@"^namespace\s+Quarterfall\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex Layers();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?Quarterfall\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLines();

    /// <summary>A layer's name followed by a type's: after "Quarterfall.", or standing alone (not a member after a dot).</summary>
    [GeneratedRegex(@"(?:(?<=\bQuarterfall\.)|(?<![\w.]))(Art|Data|Board|Platform|Shell|Game|Controls|Scene|Hosting)\.[A-Z]")]
    private static partial Regex QualifiedNames();
}
