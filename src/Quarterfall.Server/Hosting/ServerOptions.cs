using System.Net;

namespace Quarterfall.Server.Hosting;

/// <summary>Where the servers listen, where they keep their data and what settings they hand out.</summary>
public sealed record ServerOptions
{
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>Restore and progress upload. Port 0 picks a free port.</summary>
    public int RestorePort { get; init; } = 7538;

    /// <summary>Online settings.</summary>
    public int SettingsPort { get; init; } = 7539;

    /// <summary>Promotion reports.</summary>
    public int ReportPort { get; init; } = 7540;

    /// <summary>The resource server with the promotion icons.</summary>
    public int ResourcePort { get; init; } = 7541;

    /// <summary>
    /// The SQLite database file, or a PostgreSQL database as a connection string
    /// ("Host=…;Port=…;Database=…;Username=…") or a postgres://user@host:port/database URL.
    /// </summary>
    public string DatabasePath { get; init; } = Path.Combine(DefaultDataFolder(), "server.db");

    /// <summary>
    /// A SQLite file that is empty, damaged or of something else is renamed to NAME.damaged-TIME and a
    /// fresh database started, instead of the start stopping.
    /// </summary>
    public bool Repair { get; init; }

    public string IconFolder { get; init; } = Path.Combine(DefaultDataFolder(), "icons");

    public string SettingsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Samples", "settings.json");

    /// <summary>Requests per second one client address may make, over all four ports together.</summary>
    public int RateLimit { get; init; } = 20;

    /// <summary>Tickets, scores and promotion reports, each, that one device (app and phoneId) may send per minute.</summary>
    public int DeviceLimit { get; init; } = 30;

    /// <summary>How long promotion reports are kept; older ones are removed in the background.</summary>
    public TimeSpan ReportRetention { get; init; } = TimeSpan.FromDays(90);

    /// <summary>
    /// Open connections over all four ports; beyond it a new connection replaces the oldest idle
    /// one, or is closed at once when none is idle.
    /// </summary>
    public int MaxConnections { get; init; } = ConnectionLimits.DefaultMaxConnections();

    /// <summary>How long a connection may sit idle between requests (and before its first) before it is closed.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a client may take to send a request's headers.</summary>
    public TimeSpan RequestHeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Board reads at once, each on a database connection of its own; 16 more a reader may wait, beyond them a read is answered 503.</summary>
    public int BoardReaders { get; init; } = Storage.GameStore.DefaultBoardReaders;

    /// <summary>How long the boards of past days and weeks are kept after their period ended.</summary>
    public TimeSpan BoardRetention { get; init; } = TimeSpan.FromDays(7 * 8);

    /// <summary>The least level logged; Information logs a line per request.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>
    /// The server is the program itself: SIGINT and SIGTERM stop it, and it tells systemd when it is
    /// ready and when it stops. Off for a server inside another program, such as a test.
    /// </summary>
    public bool OwnsProcess { get; init; }

    /// <summary>The clock that stamps uploads and reports and tells the leaderboards' days and weeks.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    private static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "quarterfall-server");
    }
}
