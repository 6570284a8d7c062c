using Quarterfall.Platform;

namespace Quarterfall.Hosting;

/// <summary>How a host sets the game up: screen size, randomness, data folder, server addresses and the clock of request deadlines.</summary>
public sealed record HostOptions
{
    public int ScreenWidth { get; init; } = 480;
    public int ScreenHeight { get; init; } = 800;

    /// <summary>The seed of the game's random source; null draws a random one.</summary>
    public int? Seed { get; init; }

    public required string DataDirectory { get; init; }

    /// <summary>Where generated pictures and sounds are kept between runs; null keeps them in the data folder.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>The game server's base address; null keeps the built-in default.</summary>
    public string? ServerHost { get; init; }

    /// <summary>The game server's ports on <see cref="ServerHost"/>.</summary>
    public GameServerPorts ServerPorts { get; init; } = GameServerPorts.Default;

    /// <summary>The resource server's base address; null keeps the built-in default.</summary>
    public string? ResourceHost { get; init; }

    /// <summary>The clock request deadlines run on.</summary>
    public TimeProvider TimeProvider { get; init; } = TimeProvider.System;

    /// <summary>The length of one frame in seconds.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>
    /// The headless host runs on the desktop's native layer (world boards and tickets, the daily
    /// game, the local leaderboard file) instead of the recording one, so tests meet the online
    /// features exactly as the window does.
    /// </summary>
    public bool DesktopPlatform { get; init; }
}
