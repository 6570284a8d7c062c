using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: an Xvfb of their own on a free display number (Xvfb
/// picks it and reports it once it accepts connections), stopped when the tests are done, so no
/// window opens on the screen of the person running them, whatever DISPLAY says. Only a display
/// named in <see cref="WindowTools.DisplayVariable"/> is used instead. It also says, in one line
/// of the test run's output, how many window tests are skipped and why.
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;
    private readonly string? failure;
    private readonly string? display;

    public DisplayServer(IMessageSink messages)
    {
        ReportSkipped(messages);
        display = WindowTools.chosenDisplay;
        if (display != null) return;
        string? program = WindowTools.Find("Xvfb");
        if (program == null)
        {
            failure = $"no Xvfb: {WindowTools.HowToRun}";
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

    private static void ReportSkipped(IMessageSink messages)
    {
        var skipped = typeof(DisplayServer).Assembly.GetTypes()
            .SelectMany(type => type.GetMethods())
            .Select(method => method.GetCustomAttribute<WindowFactAttribute>())
            .OfType<WindowFactAttribute>()
            .Where(test => test.Skip != null)
            .ToList();
        if (skipped.Count == 0) return;
        var missing = skipped.SelectMany(test => test.Missing).Distinct().ToList();
        string verb = missing.Count == 1 ? "is" : "are";
        messages.OnMessage(new DiagnosticMessage(
            $"{skipped.Count} window tests skipped: {WindowTools.Listed(missing)} {verb} not installed ({WindowTools.HowToRun})"));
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
