/*
 * Feeds argument lists straight to the command-line parser and checks the single result it
 * returns, which carries filled options, a help request or an error text. The tests start no
 * server; they share no state, and all go through the Parse helper, which takes the arguments as a
 * shell would already have split them.
 */
using System.Net;
using Quarterfall.Server.Hosting;

namespace Quarterfall.Server.Tests;

public sealed class ServerOptionsParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // This path must point to a real file, because the parser refuses a settings path that
        // does not exist. The database and icon paths below are only compared as text.
        var settings = Path.Combine(AppContext.BaseDirectory, "Samples", "settings.json");

        // Port 0 is accepted, and the four ports must differ or the parse fails and Options is
        // null.
        var options = Parse("--address", "127.0.0.9", "--restore-port", "8538", "--settings-port", "8539",
            "--report-port", "8540", "--resource-port", "0", "--database", "/tmp/q.db", "--icons", "/tmp/icons",
            "--settings", settings, "--rate-limit", "5", "--max-connections", "900", "--keep-alive-timeout", "7",
            "--header-timeout", "3", "--log-level", "warning", "--device-limit", "12", "--report-retention", "30", "--repair").Options!;

        Assert.Equal(IPAddress.Parse("127.0.0.9"), options.Address);
        Assert.Equal((8538, 8539, 8540, 0), (options.RestorePort, options.SettingsPort, options.ReportPort, options.ResourcePort));
        Assert.Equal(("/tmp/q.db", "/tmp/icons", settings), (options.DatabasePath, options.IconFolder, options.SettingsPath));
        Assert.Equal(5, options.RateLimit);
        Assert.Equal((900, TimeSpan.FromSeconds(7), TimeSpan.FromSeconds(3)), (options.MaxConnections, options.KeepAliveTimeout, options.RequestHeadersTimeout));
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Warning, options.LogLevel);
        // Retention is counted in days, while both timeouts are in seconds. --repair takes no
        // value.
        Assert.Equal((12, TimeSpan.FromDays(30), true), (options.DeviceLimit, options.ReportRetention, options.Repair));
    }

    [Fact]
    public void No_options_means_loopback_on_the_game_ports()
    {
        var options = Parse().Options!;

        Assert.Equal(IPAddress.Loopback, options.Address);
        Assert.Equal((7538, 7539, 7540, 7541), (options.RestorePort, options.SettingsPort, options.ReportPort, options.ResourcePort));
        Assert.True(File.Exists(options.SettingsPath));
    }

    /// <summary>
    /// The middle row shows that help is still recognised after a valid option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--address", "127.0.0.1", "-h")]
    [InlineData("-?")]
    public void Help_is_recognised(params string[] args) => Assert.True(Parse(args).HelpRequested);

    /// <summary>
    /// The first string is the expected start of the error and the rest are the arguments. In the
    /// last row 7538 is the default restore port, so one given port clashes with another left at
    /// its default.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--port'", "--port", "80")]
    [InlineData("unknown argument 'serve'", "serve")]
    [InlineData("Required argument missing for option: '--database'", "--database")]
    [InlineData("--address: 'localhost' is not an IP address", "--address", "localhost")]
    [InlineData("--restore-port: '65536' is not a port number", "--restore-port", "65536")]
    [InlineData("--settings-port: '-1' is not a port number", "--settings-port", "-1")]
    [InlineData("--report-port: 'x' is not a port number", "--report-port", "x")]
    [InlineData("--rate-limit: '0' is not a whole number of at least 1", "--rate-limit", "0")]
    [InlineData("--settings: '/nonexistent/settings.json' is not an existing file", "--settings", "/nonexistent/settings.json")]
    [InlineData("--max-connections: '0' is not a whole number of at least 1", "--max-connections", "0")]
    [InlineData("--log-level: 'Debug' must be Information, Warning or Error", "--log-level", "Debug")]
    [InlineData("--icons needs a non-empty path", "--icons", " ")]
    [InlineData("the four ports must all differ", "--settings-port", "7538")]
    public void Bad_options_are_named_in_the_error(string error, params string[] args)
    {
        var result = Parse(args);

        Assert.Null(result.Options);
        // Only the start is compared, so the parser may add detail after it.
        Assert.StartsWith(error, result.Error, StringComparison.Ordinal);
    }

    private static OptionsParseResult Parse(params string[] args) => ServerOptionsParser.Parse(args);
}
