using System.Globalization;
using System.Net;

namespace Quarterfall.Server.Hosting;

/// <summary>Reads "--name value" pairs from the command line into <see cref="ServerOptions"/>.</summary>
internal static class ServerOptionsParser
{
    public const string Usage = """
        Usage: Quarterfall.Server [options]

          --address IP          address to listen on (default 127.0.0.1)
          --restore-port N      restore and progress upload (default 7538)
          --settings-port N     online settings (default 7539)
          --report-port N       promotion reports (default 7540)
          --resource-port N     resource server for images/icon/ (default 7541)
          --database FILE       SQLite database file (default ~/.local/share/quarterfall-server/server.db)
          --icons DIR           icon folder served under images/icon/; sample icons are drawn into it when empty
          --settings FILE       JSON file with the online settings of each app (default: the shipped sample)
          --rate-limit N        requests per second allowed per client address (default 20)
          --help                show this text

        A port of 0 picks a free port.
        """;

    public static OptionsParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new ServerOptions();
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var name = args[i];
                if (name is "--help" or "-h")
                {
                    return OptionsParseResult.Help();
                }

                if (!name.StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"unknown argument '{name}'");
                }

                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"option {name} needs a value");
                }

                options = Apply(options, name, args[++i]);
            }

            CheckPorts(options);
            return OptionsParseResult.Run(options);
        }
        catch (FormatException e)
        {
            return OptionsParseResult.Fail(e.Message);
        }
    }

    private static ServerOptions Apply(ServerOptions options, string name, string value) => name switch
    {
        "--address" => options with { Address = ReadAddress(name, value) },
        "--restore-port" => options with { RestorePort = ReadPort(name, value) },
        "--settings-port" => options with { SettingsPort = ReadPort(name, value) },
        "--report-port" => options with { ReportPort = ReadPort(name, value) },
        "--resource-port" => options with { ResourcePort = ReadPort(name, value) },
        "--database" => options with { DatabasePath = ReadPath(name, value) },
        "--icons" => options with { IconFolder = ReadPath(name, value) },
        "--settings" => options with { SettingsPath = ReadExistingFile(name, value) },
        "--rate-limit" => options with { RateLimit = ReadRate(name, value) },
        _ => throw new FormatException($"unknown option '{name}'"),
    };

    private static IPAddress ReadAddress(string name, string value) =>
        IPAddress.TryParse(value, out var address)
            ? address
            : throw new FormatException($"{name}: '{value}' is not an IP address");

    private static int ReadPort(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
            ? port
            : throw new FormatException($"{name}: '{value}' is not a port number (0-65535)");

    private static string ReadPath(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{name} needs a non-empty path") : value;

    private static string ReadExistingFile(string name, string value) =>
        File.Exists(ReadPath(name, value)) ? value : throw new FormatException($"{name}: file '{value}' does not exist");

    private static int ReadRate(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var rate) && rate >= 1
            ? rate
            : throw new FormatException($"{name}: '{value}' is not a whole number of at least 1");

    private static void CheckPorts(ServerOptions options)
    {
        int[] ports = [options.RestorePort, options.SettingsPort, options.ReportPort, options.ResourcePort];
        var fixedPorts = ports.Where(p => p != 0).ToList();
        if (fixedPorts.Count != fixedPorts.Distinct().Count())
        {
            throw new FormatException("the four ports must all differ");
        }
    }
}
