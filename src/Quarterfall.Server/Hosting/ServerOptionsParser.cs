/*
 * Turns the command line into a request for help, a request for the version, one error message, or
 * a filled ServerOptions. Each option that takes a value is a static field built through Valued,
 * directly or by way of Whole and Port, so a bad value becomes a parse error naming the option.
 * BuildRoot gathers the fields into one command, which Parse, RenderHelp and DidYouMean share.
 * Static fields initialise from top to bottom, so Defaults must stay above the options whose help
 * quotes it, and the options above Root.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using System.Reflection;
using Quarterfall.Shared;

namespace Quarterfall.Server.Hosting;

/// <summary>Reads the server's command line into <see cref="ServerOptions"/>; a bad or unknown option is an error naming it.</summary>
internal static class ServerOptionsParser
{
    /// <summary>
    /// Supplies both the numbers quoted in the help texts and the value of an option that was left
    /// out.
    /// </summary>
    private static readonly ServerOptions Defaults = new();

    /// <summary>
    /// The default in this help text is typed by hand, so it has to be edited together with
    /// ServerOptions.Address.
    /// </summary>
    private static readonly Option<IPAddress?> Address = Valued<IPAddress?>("--address", "IP", "address to listen on (default 127.0.0.1)",
        static text => IPAddress.TryParse(text, out var address) ? address : null, "is not an IP address");

    private static readonly Option<int?> RestorePort = Port("--restore-port", "restore, progress upload and leaderboards", Defaults.RestorePort);
    private static readonly Option<int?> SettingsPort = Port("--settings-port", "online settings", Defaults.SettingsPort);
    private static readonly Option<int?> ReportPort = Port("--report-port", "promotion reports", Defaults.ReportPort);
    private static readonly Option<int?> ResourcePort = Port("--resource-port", "resource server for images/icon/", Defaults.ResourcePort);

    /// <summary>
    /// Only blank text is refused here; whether the value is a file path, a connection string or a
    /// URL is not checked while parsing.
    /// </summary>
    private static readonly Option<string?> Database = Valued<string?>("--database", "PATH|CONNECTION",
        "SQLite database file (default ~/.local/share/quarterfall-server/server.db), or a PostgreSQL database as "
        + "\"Host=…;Port=…;Database=…;Username=…\" or postgres://user@host:port/database",
        NonEmpty, "needs a non-empty value");

    private static readonly Option<string?> Icons = Valued<string?>("--icons", "DIR",
        "icon folder served under images/icon/; sample icons are drawn into it when empty", NonEmpty, "needs a non-empty path");

    /// <summary>
    /// The file must exist when the command line is read. The check covers only a path that was
    /// given, not the default one.
    /// </summary>
    private static readonly Option<string?> Settings = Valued<string?>("--settings", "FILE",
        "JSON file with the online settings of each app (default: the shipped sample)",
        static text => File.Exists(text) ? text : null, "is not an existing file");

    private static readonly Option<int?> RateLimit = Whole("--rate-limit", "N",
        $"requests per second allowed per client address, per server instance (default {Defaults.RateLimit})", 1);

    private static readonly Option<int?> DeviceLimit = Whole("--device-limit", "N",
        $"tickets, scores and promotion reports, each, allowed per minute per device (app and phoneId), per server instance (default {Defaults.DeviceLimit})", 1);

    private static readonly Option<int?> ReportRetention = Whole("--report-retention", "DAYS",
        $"keep promotion reports this many days (default {Defaults.ReportRetention.TotalDays:F0})", 1);

    /// <summary>
    /// The default is described in words because it is worked out at run time by
    /// ConnectionLimits.DefaultMaxConnections.
    /// </summary>
    private static readonly Option<int?> MaxConnections = Whole("--max-connections", "N",
        "open connections over all ports (default: 50000, or fewer to stay within the descriptor limit)", 1);

    private static readonly Option<int?> KeepAlive = Whole("--keep-alive-timeout", "SECONDS",
        $"close a connection idle this long (default {Defaults.KeepAliveTimeout.TotalSeconds:F0})", 1);

    private static readonly Option<int?> HeaderTimeout = Whole("--header-timeout", "SECONDS",
        $"close a connection that takes longer to send a request's headers (default {Defaults.RequestHeadersTimeout.TotalSeconds:F0})", 1);

    /// <summary>
    /// The range appears twice, as the bounds 1 and 256 and in the error text, and the two must
    /// change together.
    /// </summary>
    private static readonly Option<int?> BoardReaders = Whole("--board-readers", "N",
        $"leaderboard reads at once, each on a database connection of its own; beyond them and 16 waiting each, a read is answered 503 (default {Defaults.BoardReaders})",
        1, 256, "is not a whole number from 1 to 256");

    private static readonly Option<int?> BoardRetention = Whole("--board-retention", "WEEKS",
        $"keep the boards of past days and weeks this many weeks after they ended (default {Defaults.BoardRetention.TotalDays / 7:F0})",
        1, 520, "is not a whole number of weeks from 1 to 520");

    /// <summary>
    /// TryParse accepts every LogLevel name, in any case, and numbers too, so the pattern narrows
    /// the result: "warning" and "3" both give Warning, while "Debug" is refused.
    /// </summary>
    private static readonly Option<LogLevel?> LogLevelOption = Valued<LogLevel?>("--log-level", "LEVEL",
        "least level logged besides the start and stop lines: Information (a line per request), Warning, Error (default Information)",
        static text => Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && level is LogLevel.Information or LogLevel.Warning or LogLevel.Error ? level : null,
        "must be Information, Warning or Error");

    private static readonly Option<bool> RepairOption = new("--repair")
    {
        Description = "set a SQLite database that is empty, damaged or of something else aside (NAME.damaged-TIME) and start a fresh one",
    };

    private static readonly Option<bool> VersionOption = new("--version") { Description = "show the version and quit" };

    private static readonly HelpOption Help = new() { Description = "show this help" };

    /// <summary>
    /// Must come after the option fields: BuildRoot reads them as it runs, and one initialised
    /// later would still be null.
    /// </summary>
    private static readonly Command Root = BuildRoot();

    /// <summary>The help text. Made when first asked: only an error or --help needs it.</summary>
    public static string Usage => usage.Value;

    private static readonly Lazy<string> usage = new(RenderHelp);

    /// <summary>The solution's version, as built into the program.</summary>
    public static string Version { get; } =
        (typeof(ServerOptionsParser).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0")
        .Split('+')[0];

    public static OptionsParseResult Parse(IReadOnlyList<string> args)
    {
        var result = Root.Parse(args);
        // Help comes first, so it is shown even when the rest of the line is wrong.
        if (result.GetResult(Help) is not null)
        {
            return OptionsParseResult.Help();
        }

        // Checked before Errors, because the library also reports unmatched tokens there, in its
        // own words and without the suggestion. Only the first is named: in "--rate-limt 5" the 5
        // is left over just because the option before it was not recognised.
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return OptionsParseResult.Fail(token.StartsWith('-') ? $"unknown option '{token}'{DidYouMean(token)}" : $"unknown argument '{token}'");
        }

        if (result.Errors.Count > 0)
        {
            return OptionsParseResult.Fail(result.Errors[0].Message);
        }

        // Comes after the error checks, so "--version --rate-limit 0" reports the bad limit
        // instead of the version.
        if (result.GetValue(VersionOption))
        {
            return OptionsParseResult.ShowVersion();
        }

        // The value options are nullable so that null means "not given" and falls back to the
        // default, while a given 0 survives: "--restore-port 0" stays 0 and does not become 7538.
        // Weeks are turned into days, so "--board-retention 8" gives 56 days. OwnsProcess and
        // Clock have no option and keep their defaults here.
        var options = new ServerOptions
        {
            Address = result.GetValue(Address) ?? Defaults.Address,
            RestorePort = result.GetValue(RestorePort) ?? Defaults.RestorePort,
            SettingsPort = result.GetValue(SettingsPort) ?? Defaults.SettingsPort,
            ReportPort = result.GetValue(ReportPort) ?? Defaults.ReportPort,
            ResourcePort = result.GetValue(ResourcePort) ?? Defaults.ResourcePort,
            DatabasePath = result.GetValue(Database) ?? Defaults.DatabasePath,
            IconFolder = result.GetValue(Icons) ?? Defaults.IconFolder,
            SettingsPath = result.GetValue(Settings) ?? Defaults.SettingsPath,
            RateLimit = result.GetValue(RateLimit) ?? Defaults.RateLimit,
            DeviceLimit = result.GetValue(DeviceLimit) ?? Defaults.DeviceLimit,
            ReportRetention = result.GetValue(ReportRetention) is { } days ? TimeSpan.FromDays(days) : Defaults.ReportRetention,
            MaxConnections = result.GetValue(MaxConnections) ?? Defaults.MaxConnections,
            KeepAliveTimeout = result.GetValue(KeepAlive) is { } keepAlive ? TimeSpan.FromSeconds(keepAlive) : Defaults.KeepAliveTimeout,
            RequestHeadersTimeout = result.GetValue(HeaderTimeout) is { } headers ? TimeSpan.FromSeconds(headers) : Defaults.RequestHeadersTimeout,
            BoardReaders = result.GetValue(BoardReaders) ?? Defaults.BoardReaders,
            BoardRetention = result.GetValue(BoardRetention) is { } weeks ? TimeSpan.FromDays(7 * weeks) : Defaults.BoardRetention,
            LogLevel = result.GetValue(LogLevelOption) ?? Defaults.LogLevel,
            Repair = result.GetValue(RepairOption),
        };

        // Zeros are left out because each asks for a free port of its own, so several may be 0.
        // Defaults take part in the comparison: "--restore-port 7539" alone fails, since the
        // settings port is already 7539 and four ports hold only three distinct values.
        int[] fixedPorts = [.. new[] { options.RestorePort, options.SettingsPort, options.ReportPort, options.ResourcePort }.Where(p => p != 0)];
        return fixedPorts.Length != fixedPorts.Distinct().Count()
            ? OptionsParseResult.Fail("the four ports must all differ")
            : OptionsParseResult.Run(options);
    }

    private static Command BuildRoot()
    {
        // A plain Command brings no help or version option of its own, unlike RootCommand, so both
        // are in the list below. An option missing from that list would be rejected as unknown.
        var root = new Command("quarterfall-server", "The Quarterfall game server and resource server. A port of 0 picks a free port.");
        Option[] options =
        [
            Address, RestorePort, SettingsPort, ReportPort, ResourcePort, Database, Icons, Settings, RateLimit,
            DeviceLimit, ReportRetention, MaxConnections, KeepAlive, HeaderTimeout, BoardReaders, BoardRetention, LogLevelOption, RepairOption, VersionOption, Help,
        ];
        foreach (var option in options)
        {
            root.Options.Add(option);
        }

        return root;
    }

    private static string RenderHelp()
    {
        var text = new StringWriter();
        // Invoking a parsed "--help" runs the help option's own action, and the configured writer
        // catches its output instead of the console. The end is trimmed because the caller prints
        // the text with WriteLine.
        Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
        return text.ToString().TrimEnd();
    }

    /// <summary>" (did you mean --x?)" for the option nearest to a mistyped one; empty when none is near.</summary>
    private static string DidYouMean(string token)
    {
        // Short aliases are filtered out, so only names starting with "--" are suggested. The
        // token is cut at its first "=", so "--rate-limt=5" is compared as "--rate-limt".
        var names = Root.Options.SelectMany(static o => o.Aliases.Prepend(o.Name)).Where(static n => n.StartsWith("--", StringComparison.Ordinal));
        return OptionSuggestion.Nearest(token.Split('=', 2)[0], names) is { } near ? $" (did you mean {near}?)" : "";
    }

    /// <summary>
    /// Returns the text untrimmed; null is the signal that makes Valued report the error.
    /// </summary>
    private static string? NonEmpty(string text) => string.IsNullOrWhiteSpace(text) ? null : text;

    private static Option<int?> Port(string name, string what, int defaultPort) =>
        Whole(name, "N", $"{what} (default {defaultPort})", 0, 65535, "is not a port number (0-65535)");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-1", " 5" and "1,000" are refused, as is a
    /// number too large for an int. Both bounds are inclusive. The cast to int? makes T nullable,
    /// which Valued relies on.
    /// </summary>
    private static Option<int?> Whole(string name, string placeholder, string description, int min, int max = int.MaxValue, string? error = null) =>
        Valued(name, placeholder, description,
            text => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : (int?)null,
            error ?? $"is not a whole number of at least {min}");

    /// <summary>An option with one value, read by <paramref name="read"/> (null: not valid), refused as "NAME: 'VALUE' ERROR".</summary>
    private static Option<T> Valued<T>(string name, string placeholder, string description, Func<string, T?> read, string error)
    {
        // T has to be a nullable type, since null is how the reader reports a bad value; with a
        // plain int the null check below could not succeed.
        var option = new Option<T>(name) { Description = description, HelpName = placeholder };
        option.CustomParser = argument =>
        {
            var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
            var value = read(text);
            if (value is null)
            {
                // An error starting with "needs" follows the name directly, as in "--icons needs a
                // non-empty path". Others quote the value: "--restore-port: '70000' is not a port
                // number (0-65535)".
                argument.AddError(error.StartsWith("needs", StringComparison.Ordinal) ? $"{name} {error}" : $"{name}: '{text}' {error}");
            }

            // A null returned here always comes with an added error, and Parse returns on errors
            // before it reads values, so a bad value is not mistaken for an option left out.
            return value!;
        };
        return option;
    }
}
