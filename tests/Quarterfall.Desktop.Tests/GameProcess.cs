using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarterfall.Desktop.Tests;

/// <summary>
/// The built desktop program running as a child process (`dotnet Quarterfall.Desktop.dll`), with
/// its standard error collected line by line. Its data, cache and log folders are its own, in one
/// temporary folder; disposing it kills the program if it still runs and removes that folder.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> errorLines = new();
    private readonly string home;
    private readonly string dataDirectory;

    private GameProcess(string? display, IReadOnlyList<string> args, IEnumerable<(string name, string? value)> environment)
    {
        home = Directory.CreateTempSubdirectory("quarterfall-desktop-test-").FullName;
        dataDirectory = Path.Combine(home, "data");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quarterfall.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDirectory);
        foreach (string arg in args) start.ArgumentList.Add(arg);

        // X11 only, silent sound, and no session bus, so SDL starts no helper that outlives the game.
        start.Environment["SDL_VIDEO_DRIVER"] = "x11";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "disabled:";
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errorLines)
            {
                errorLines.Add(e.Data);
                Monitor.PulseAll(errorLines);
            }
        };
        process.OutputDataReceived += static (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>Starts the game on <paramref name="display"/> (null: with no display at all).</summary>
    public static GameProcess Start(string? display, params string[] args) => new(display, args, []);

    /// <summary>Starts the game on <paramref name="display"/> with these variables added to its environment (a null value removes one).</summary>
    public static GameProcess Start(string? display, (string name, string? value)[] environment, params string[] args) => new(display, args, environment);

    public int Id => process.Id;

    public string DataDirectory => dataDirectory;

    /// <summary>The program's log file.</summary>
    public string LogFile => Path.Combine(home, "state", "quarterfall", "quarterfall.log");

    public IReadOnlyList<string> ErrorLines
    {
        get { lock (errorLines) return errorLines.ToArray(); }
    }

    /// <summary>Waits until standard error has a line equal to <paramref name="line"/>; false if it did not come in time.</summary>
    public bool WaitForLine(string line, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (errorLines)
        {
            while (!errorLines.Contains(line))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(errorLines, left);
            }
            return true;
        }
    }

    /// <summary>Waits for the program to end and for all its output; its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(StartTimeout)) throw new TimeoutException($"the game did not end within {StartTimeout.TotalSeconds} s");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks the program to end, as a desktop session does at logout.</summary>
    public void Terminate() => _ = kill(process.Id, SigTerm);

    /// <summary>
    /// The window's X id, waiting until the game has shown it. A search fails when some window
    /// goes away while xdotool looks at it (BadWindow); then it looks again.
    /// </summary>
    public string FindWindow(string display)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return Tool.Run(display, "xdotool", "search", "--sync", "--onlyvisible", "--pid", process.Id.ToString()).Split('\n')[0].Trim();
            }
            catch (InvalidOperationException e) when (e.Message.Contains("BadWindow", StringComparison.Ordinal) && waited.Elapsed < StartTimeout)
            {
            }
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        finally
        {
            process.Dispose();
            Directory.Delete(home, recursive: true);
        }
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private const int SigTerm = 15;

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
