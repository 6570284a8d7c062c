using Quarterfall.Hosting;
using Quarterfall.Platform;

namespace Quarterfall.Desktop;

/// <summary>What the command line asked of the desktop program.</summary>
public sealed class DesktopOptions
{
    /// <summary>The data folder, already resolved to a full path.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Why there is no data folder (no home folder, and none named); null when there is one.</summary>
    public string? NoDataFolder { get; init; }

    /// <summary>Where generated pictures and sounds are kept between runs.</summary>
    public required string CacheDirectory { get; init; }

    /// <summary>Where the log file is written.</summary>
    public required string LogDirectory { get; init; }

    public int? Seed { get; init; }
    public string? ServerHost { get; init; }

    /// <summary>The game server's ports after <see cref="ServerHost"/>.</summary>
    public GameServerPorts ServerPorts { get; init; } = GameServerPorts.Default;

    /// <summary>A phone screen to emulate: the game sees this pixel size whatever the window's size. Null follows the window.</summary>
    public (int width, int height)? EmulatedScreen { get; init; }

    /// <summary>The window's size at the start, in pixels; null sizes it for the screen.</summary>
    public (int width, int height)? WindowSize { get; init; }

    /// <summary>Run this many frames (the boot frame included), then quit. Null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write the window's pixels as PNG after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Send the debug log to standard error as well as to the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where to draw the game's icons (a hicolor tree) instead of running the game.</summary>
    public string? IconDirectory { get; init; }

    /// <summary>Show the still test card instead of the game.</summary>
    public bool TestCard { get; init; }

    /// <summary>Where the screenshot tour saves its pictures; null plays the game.</summary>
    public string? TourDirectory { get; init; }

    /// <summary>A kept game to play in the window before the program quits; null plays the game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The game's host options for a screen of the given pixel size.</summary>
    public HostOptions ToHostOptions(int screenWidth, int screenHeight) => new()
    {
        DataDirectory = DataDirectory,
        CacheDirectory = CacheDirectory,
        Seed = Seed,
        ServerHost = ServerHost,
        ServerPorts = ServerPorts,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
    };

    /// <summary>
    /// The host options of the screenshot tour: a fresh data folder of its own, so no best score or
    /// setting of the player's changes it, the player's art cache, and the tour's seed unless one was given.
    /// </summary>
    public HostOptions ToTourHostOptions(string dataDirectory, int screenWidth, int screenHeight) => new()
    {
        DataDirectory = dataDirectory,
        CacheDirectory = CacheDirectory,
        Seed = Seed ?? Tour.Seed,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
    };
}
