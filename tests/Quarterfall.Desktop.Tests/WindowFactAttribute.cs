namespace Quarterfall.Desktop.Tests;

/// <summary>
/// A test that needs a real window. Without Xvfb (or a chosen display) and xdotool, when it
/// clicks, it is skipped with a note on how to run it, except under CI, where it runs and fails
/// for the lack. The display fixture sums the skipped ones up in one line.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        Missing = WindowTools.Missing(needsXdotool);
        if (Missing.Count > 0 && !WindowTools.isCi) Skip = $"needs {WindowTools.Listed(Missing)}: {WindowTools.HowToRun}";
    }

    /// <summary>The programs this test lacks.</summary>
    public IReadOnlyList<string> Missing { get; }
}
