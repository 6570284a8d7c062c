using System.Globalization;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Desktop;

/// <summary>Reads the desktop program's options. A bad or unknown option is an error with a message for the player.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Quarterfall.Desktop [options]

          --data-dir DIR     keep the best score and settings in DIR
                             (default: $XDG_DATA_HOME/quarterfall or ~/.local/share/quarterfall)
          --seed N           seed the game's randomness with the integer N
          --screen WxH       emulate a phone screen of W x H pixels, shown scaled to fit the window
          --server URL       the game server's base address (http:// or https://)
          --frames N         run N frames, then quit
          --screenshot FILE  with --frames: after the last frame, write the window's pixels to FILE as PNG
          --test-card        show a still test picture instead of the game, to check drawing and touch
          --tour DIR         play through every page and window on a fixed seed, save a picture of each
                             in DIR as NN-name.png, then quit (the best score and settings are not touched)
          --help             show this help
        """;

    private const int MaxScreenSide = 8192;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        string? dataDir = null, server = null, screenshot = null, tour = null;
        int? seed = null, frames = null;
        (int, int)? screen = null;
        bool help = false, testCard = false;
        options = null!;
        error = "";

        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                help = true;
                continue;
            }
            if (name == "--test-card")
            {
                testCard = true;
                continue;
            }
            if (name is not ("--data-dir" or "--seed" or "--screen" or "--server" or "--frames" or "--screenshot" or "--tour"))
            {
                error = name.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument {name}";
                return false;
            }
            // An option right after an option means the value was left out.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return false;
            }
            string value = args[++i];
            switch (name)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                        return Fail(out error, $"--seed needs an integer, not {value}");
                    seed = s;
                    break;
                case "--screen":
                    if (!TryParseSize(value, out var size))
                        return Fail(out error, $"--screen needs WIDTHxHEIGHT in pixels (1 to {MaxScreenSide}), not {value}");
                    screen = size;
                    break;
                case "--server":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        return Fail(out error, $"--server needs an http:// or https:// address, not {value}");
                    server = value;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail(out error, $"--frames needs a whole number of at least 1, not {value}");
                    frames = n;
                    break;
                case "--screenshot":
                    screenshot = Path.GetFullPath(value);
                    break;
                case "--tour":
                    tour = Path.GetFullPath(value);
                    break;
            }
        }

        if (screenshot != null && frames == null) return Fail(out error, "--screenshot needs --frames N: the picture is taken after the last frame");
        if (tour != null && (frames != null || testCard)) return Fail(out error, "--tour runs a game of its own: leave out --frames, --screenshot and --test-card");

        options = new DesktopOptions
        {
            DataDirectory = DataFolder.Resolve(dataDir),
            Seed = seed,
            ServerHost = server,
            EmulatedScreen = screen,
            Frames = frames,
            ScreenshotPath = screenshot,
            ShowHelp = help,
            TestCard = testCard,
            TourDirectory = tour,
        };
        return true;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    private static bool TryParseSize(string text, out (int width, int height) size)
    {
        size = default;
        int x = text.IndexOf('x');
        if (x < 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < 1 || h < 1 || w > MaxScreenSide || h > MaxScreenSide) return false;
        size = (w, h);
        return true;
    }
}
