using System.Diagnostics;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: DISPLAY when one is set, otherwise an Xvfb of our own
/// on a free display number (Xvfb picks it and reports it once it accepts connections), stopped
/// when the tests are done.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;
    private readonly string? failure;
    private readonly string? display;

    public DisplayServer()
    {
        display = WindowTools.existingDisplay;
        if (display != null) return;
        string? program = WindowTools.Find("Xvfb");
        if (program == null)
        {
            failure = $"no DISPLAY and no Xvfb: {WindowTools.HowToRun}";
            return;
        }
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(arg);
        xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += static (_, _) => { };
        xvfb.BeginErrorReadLine();
        try
        {
            string? number = xvfb.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
            if (string.IsNullOrWhiteSpace(number)) failure = "Xvfb stopped before it reported its display";
            else display = ":" + number.Trim();
        }
        catch (TimeoutException)
        {
            failure = "Xvfb did not report its display within 30 s";
        }
    }

    /// <summary>The display to open windows on; fails the test with the reason when there is none.</summary>
    public string Display => display ?? throw new InvalidOperationException(failure);

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill(entireProcessTree: true);
            xvfb.WaitForExit(10_000);
        }
        finally
        {
            xvfb.Dispose();
        }
    }
}
