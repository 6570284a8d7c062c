using System.Reflection;

namespace Quarterfall.Desktop;

/// <summary>The program's version, the one version of the whole solution (e.g. "1.1.0").</summary>
public static class ProgramVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        string version = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The build may append "+<commit>"; players see the release number alone.
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
