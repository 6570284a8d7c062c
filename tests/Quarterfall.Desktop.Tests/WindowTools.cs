namespace Quarterfall.Desktop.Tests;

/// <summary>Finds the programs the window tests need: a display (an X server already running, or Xvfb to start one) and xdotool.</summary>
public static class WindowTools
{
    public const string HowToRun = "install xvfb and xdotool (apt-get install xvfb xdotool), or run .ci/run";

    /// <summary>True where a missing tool fails the test instead of skipping it.</summary>
    public static bool isCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static string? existingDisplay
    {
        get
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrEmpty(display) ? null : display;
        }
    }

    /// <summary>What is missing for a window test, or null when nothing is.</summary>
    public static string? Missing(bool needsXdotool)
    {
        var missing = new List<string>();
        if (existingDisplay == null && Find("Xvfb") == null) missing.Add("Xvfb");
        if (needsXdotool && Find("xdotool") == null) missing.Add("xdotool");
        return missing.Count == 0 ? null : string.Join(" and ", missing);
    }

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
