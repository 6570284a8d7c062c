namespace Quarterfall.Desktop.Tests;

/// <summary>
/// Finds what the window tests need: Xvfb to start a display of their own (or a display the
/// person running the tests chose, in <see cref="DisplayVariable"/>) and xdotool.
/// </summary>
public static class WindowTools
{
    public const string HowToRun = "apt-get install xvfb xdotool, or run .ci/run";

    /// <summary>Names an X display the window tests use instead of starting Xvfb, for example ":0".</summary>
    public const string DisplayVariable = "QUARTERFALL_TEST_DISPLAY";

    /// <summary>True where a missing tool fails the test instead of skipping it.</summary>
    public static bool isCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The display chosen in <see cref="DisplayVariable"/>, or null: then the tests start their own.</summary>
    public static string? chosenDisplay
    {
        get
        {
            string? display = Environment.GetEnvironmentVariable(DisplayVariable);
            return string.IsNullOrEmpty(display) ? null : display;
        }
    }

    /// <summary>The programs missing for a window test; empty when nothing is.</summary>
    public static IReadOnlyList<string> Missing(bool needsXdotool)
    {
        var missing = new List<string>();
        if (chosenDisplay == null && Find("Xvfb") == null) missing.Add("Xvfb");
        if (needsXdotool && Find("xdotool") == null) missing.Add("xdotool");
        return missing;
    }

    /// <summary>"A", "A and B".</summary>
    public static string Listed(IEnumerable<string> names) => string.Join(" and ", names);

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
