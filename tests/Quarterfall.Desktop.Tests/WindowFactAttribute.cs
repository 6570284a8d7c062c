namespace Quarterfall.Desktop.Tests;

/// <summary>
/// A test that needs a real window. Without a display or Xvfb (and xdotool, when it clicks) it is
/// skipped with a note on how to run it, except under CI, where it runs and fails for the lack.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        string? missing = WindowTools.Missing(needsXdotool);
        if (missing != null && !WindowTools.isCi) Skip = $"needs {missing}: {WindowTools.HowToRun}";
    }
}
