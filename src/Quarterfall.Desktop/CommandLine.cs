/*
 * Turns the argument list into a DesktopOptions, or into one error message for the player. The
 * static option fields each carry their own reader, and BuildRoot gathers them into one command
 * when the class is initialised. TryParse runs that command's parser, reports the first problem it
 * finds, then checks combinations of options that no single reader can judge, and only then fills
 * in the result. Readers answer null for a bad value, which Read turns into an error naming the
 * option. The help text is rendered from the same command, so it describes the options that are
 * parsed.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Quarterfall.Engine.Storage;
using Quarterfall.Platform;
using Quarterfall.Shared;

namespace Quarterfall.Desktop;

/// <summary>Reads the desktop program's options. A bad or unknown option is an error with a message for the player.</summary>
public static class CommandLine
{
    /// <summary>
    /// Upper limit for each side in ParseSize, and quoted in the error text of both size options,
    /// so the message follows the limit when it changes.
    /// </summary>
    private const int MaxScreenSide = 8192;

    private static readonly Option<string?> DataDir = Valued<string?>("--data-dir", "DIR",
        "keep the best score and settings in DIR (default: $XDG_DATA_HOME/quarterfall or ~/.local/share/quarterfall)",
        "a folder", Folder);

    /// <summary>
    /// A leading sign is allowed, so "-5" reads as -5. Spaces, thousands separators and numbers
    /// beyond the int range such as 2147483648 give null, hence an error. The invariant culture
    /// keeps the result the same on every machine.
    /// </summary>
    private static readonly Option<int?> Seed = Valued<int?>("--seed", "N", "seed the game's randomness with the integer N",
        "an integer",
        static text => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null);

    private static readonly Option<(int, int)?> Screen = Valued<(int, int)?>("--screen", "WxH",
        "emulate a phone screen of W x H pixels, shown scaled to fit the window",
        $"WIDTHxHEIGHT in pixels (1 to {MaxScreenSide})", ParseSize);

    private static readonly Option<(int, int)?> Window = Valued<(int, int)?>("--window", "WxH",
        "open the window at W x H pixels; the game's screen is the largest part of it of the game's shape",
        $"WIDTHxHEIGHT in pixels (1 to {MaxScreenSide})", ParseSize);

    /// <summary>
    /// Only an absolute http or https address passes, and the text is kept as typed rather than in
    /// the form Uri would give it.
    /// </summary>
    private static readonly Option<string?> Server = Valued<string?>("--server", "URL", "the game server's base address (http:// or https://)",
        "an http:// or https:// address",
        static text => Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? text : null);

    private static readonly Option<GameServerPorts?> ServerPorts = Valued<GameServerPorts?>("--server-ports", "R,S,P",
        "the game server's restore, settings and report ports (default 7538,7539,7540)",
        "three ports from 1 to 65535, as RESTORE,SETTINGS,REPORT", ParsePorts);

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5" and "-5" are refused by the parse, and "0" by
    /// the range test.
    /// </summary>
    private static readonly Option<int?> Frames = Valued<int?>("--frames", "N", "run N frames, then quit",
        "a whole number of at least 1",
        static text => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null);

    private static readonly Option<string?> ScreenshotFile = Valued<string?>("--screenshot", "FILE",
        "with --frames: after the last frame, write the window's pixels to FILE as PNG", "a file", NotAFolder);

    private static readonly Option<bool> TestCard = new("--test-card")
    {
        Description = "show a still test picture instead of the game, to check drawing and touch",
    };

    private static readonly Option<string?> Tour = Valued<string?>("--tour", "DIR",
        "play through every page and window on a fixed seed, save a picture of each in DIR as NN-name.png, "
        + "then quit (the best score and settings are not touched)", "a folder", Folder);

    private static readonly Option<string?> Replay = Valued<string?>("--replay", "FILE",
        "play the game kept in FILE (one of replays/ in the data folder, or one shared) in the window, then quit", "a file", NotAFolder);

    private static readonly Option<bool> Verbose = new("--verbose")
    {
        Description = "also write the debug log to standard error (it always goes to the log file)",
    };

    private static readonly Option<bool> Version = new("--version") { Description = "show the version and quit" };

    /// <summary>Draws the game's icon at the launcher sizes into a hicolor tree under DIR; for packaging.</summary>
    private static readonly Option<string?> WriteIcons = Valued<string?>("--write-icons", "DIR", "", "a folder", Path.GetFullPath, hidden: true);

    /// <summary>
    /// Root is a plain Command, which brings no help option of its own as a RootCommand would, so
    /// this one is made here and added in BuildRoot.
    /// </summary>
    private static readonly HelpOption Help = new() { Description = "show this help" };

    /// <summary>
    /// Must stay below the option fields: static initialisers run from top to bottom, and BuildRoot
    /// would add null for an option declared after this line.
    /// </summary>
    private static readonly Command Root = BuildRoot();

    /// <summary>Arguments are taken as they are: one starting with "@" is a value, not a file of more arguments.</summary>
    private static readonly ParserConfiguration Literal = new() { ResponseFileTokenReplacer = null };

    /// <summary>The help text: what the program is and every option. Made when first asked: only an error or --help needs it.</summary>
    public static string Usage => usage.Value;

    private static readonly Lazy<string> usage = new(RenderHelp);

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Stays null on each path that returns false, so a caller may use the options only after a
        // true result.
        options = null!;
        var result = Root.Parse(args, Literal);
        // Looked at before the parser's own errors, so a mistyped option gets this message with
        // its suggestion even when another option has a bad value too.
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            error = token.StartsWith('-') ? $"unknown option {token}{DidYouMean(token)}" : $"unexpected argument {token}";
            return false;
        }
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return false;
        }

        string? screenshot = result.GetValue(ScreenshotFile), tour = result.GetValue(Tour), replay = result.GetValue(Replay);
        int? frames = result.GetValue(Frames);
        bool testCard = result.GetValue(TestCard);
        error = "";
        // These checks run in order, and the first that fails is the one reported. "--tour out
        // --screenshot a.png" stops here for want of --frames; with "--frames 5" added it passes
        // here and the tour check refuses it, which is why that check need not test the screenshot
        // itself.
        if (screenshot != null && frames == null) return Fail(out error, "--screenshot needs --frames N: the picture is taken after the last frame");
        if (tour != null && (frames != null || testCard)) return Fail(out error, "--tour runs a game of its own: leave out --frames, --screenshot and --test-card");
        if (replay != null && (tour != null || testCard)) return Fail(out error, "--replay plays one game: leave out --tour and --test-card");

        // With no data folder to be had, parsing still succeeds: the three directories become
        // empty strings and NoDataFolder holds the message.
        string? data = GameFolders.Data(result.GetValue(DataDir));
        options = new DesktopOptions
        {
            DataDirectory = data ?? "",
            CacheDirectory = data == null ? "" : GameFolders.Cache(data),
            LogDirectory = data == null ? "" : GameFolders.State(data),
            NoDataFolder = data == null ? $"{DataFolder.Missing()}; name a folder for it with --data-dir DIR" : null,
            Seed = result.GetValue(Seed),
            ServerHost = result.GetValue(Server),
            ServerPorts = result.GetValue(ServerPorts) ?? GameServerPorts.Default,
            EmulatedScreen = result.GetValue(Screen),
            WindowSize = result.GetValue(Window),
            Frames = frames,
            ScreenshotPath = screenshot,
            ShowHelp = result.GetResult(Help) != null,
            ShowVersion = result.GetValue(Version),
            TestCard = testCard,
            TourDirectory = tour,
            ReplayPath = replay,
            Verbose = result.GetValue(Verbose),
            IconDirectory = result.GetValue(WriteIcons),
        };
        return true;
    }

    private static Command BuildRoot()
    {
        var root = new Command("quarterfall", "Quarterfall, a puzzle game: clear groups of blocks, turn the board, beat the countdown.");
        // An option must be listed here to be recognised; one that is only declared above would be
        // reported as unknown.
        foreach (Option option in new Option[] { DataDir, Seed, Screen, Window, Server, ServerPorts, Frames, ScreenshotFile, TestCard, Tour, Replay, Verbose, Version, WriteIcons, Help })
            root.Options.Add(option);
        return root;
    }

    private static string RenderHelp()
    {
        var text = new StringWriter();
        // Invoking the parsed --help runs the library's help action, with its output caught in the
        // writer instead of going to the console. TryParse never invokes, so it prints nothing.
        Root.Parse(["--help"], Literal).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    /// <summary>
    /// An option that takes one value, read by <paramref name="read"/> (null: not a valid value).
    /// A missing or empty value, and one that does not read, is an error naming the option.
    /// </summary>
    private static Option<T> Valued<T>(string name, string valueName, string description, string expected, Func<string, T?> read, bool hidden = false)
    {
        // T has to be a nullable type such as int?, because Read recognises a refused value by
        // null; with plain int there would be no such value. ZeroOrOne lets an option stand
        // without a value, leaving Read to word the error.
        var option = new Option<T>(name)
        {
            HelpName = valueName,
            Description = description,
            Hidden = hidden,
            Arity = ArgumentArity.ZeroOrOne,
        };
        option.CustomParser = result => Read(result, name, expected, read)!;
        return option;
    }

    private static T? Read<T>(ArgumentResult result, string name, string expected, Func<string, T?> read)
    {
        // No token at all and an empty one, as in --seed "", are treated alike below.
        string? text = result.Tokens.Count == 0 ? null : result.Tokens[^1].Value;
        if (string.IsNullOrEmpty(text))
        {
            result.AddError($"{name} needs a value");
            return default;
        }
        var value = read(text);
        if (value is null) result.AddError($"{name} needs {expected}, not {text}");
        return value;
    }

    /// <summary>", did you mean --x?" for the visible option nearest to a mistyped one; empty when none is near.</summary>
    private static string DidYouMean(string token)
    {
        // Cuts off an attached value before comparing, so "--sed=5" is matched as "--sed".
        string typed = token.Split('=', 2)[0];
        // Hidden options are never suggested, and the filter drops short aliases that do not start
        // with two dashes.
        var names = Root.Options.Where(static o => !o.Hidden).SelectMany(static o => o.Aliases.Prepend(o.Name)).Where(static n => n.StartsWith("--", StringComparison.Ordinal));
        return OptionSuggestion.Nearest(typed, names) is string near ? $" (did you mean {near}?)" : "";
    }

    /// <summary>A folder's full path; null when a file of that name is in the way.</summary>
    private static string? Folder(string text)
    {
        // Relative paths are resolved against the current directory. A folder that does not exist
        // yet passes; nothing is created here.
        string path = Path.GetFullPath(text);
        return File.Exists(path) ? null : path;
    }

    /// <summary>A file's full path; null when a folder of that name is in the way.</summary>
    private static string? NotAFolder(string text)
    {
        string path = Path.GetFullPath(text);
        return Directory.Exists(path) ? null : path;
    }

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }

    /// <summary>
    /// Reads "480x800" by splitting at the first lower-case x, giving 480 and 800. In "480x800x2"
    /// the second part is "800x2", which is no number, so it gives null, as do a missing side, a
    /// sign, a space or a side outside 1 to MaxScreenSide.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        int x = text.IndexOf('x');
        if (x < 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        if (w < 1 || h < 1 || w > MaxScreenSide || h > MaxScreenSide) return null;
        return (w, h);
    }

    /// <summary>
    /// Wants exactly three parts, in the order restore, settings, report. "7538,7539" has too few,
    /// and the empty last part of "7538,7539," does not parse, so both give null.
    /// </summary>
    private static GameServerPorts? ParsePorts(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 3) return null;
        foreach (string part in parts)
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535) return null;
        }
        // The numbers were parsed only to check them; the ports are handed on as the text that was
        // typed.
        return new GameServerPorts(parts[0], parts[1], parts[2]);
    }
}
