using Quarterfall.Engine.Storage;

namespace Quarterfall.Desktop;

/// <summary>
/// Where the program keeps its files, by the XDG base directory rules: progress and settings in
/// the data folder, the generated pictures and sounds in the cache folder, the log in the state
/// folder, each a "quarterfall" folder under $XDG_DATA_HOME, $XDG_CACHE_HOME and $XDG_STATE_HOME
/// (~/.local/share, ~/.cache and ~/.local/state when unset or not absolute). Without a home
/// folder there is no data folder unless one is named; cache and log then go inside it.
/// </summary>
public static class GameFolders
{
    /// <summary>The data folder: the given one, else the default; null when there is no home folder for it.</summary>
    public static string? Data(string? explicitFolder) => DataFolder.Resolve(explicitFolder);

    public static string Cache(string dataFolder) => XdgFolder.Of("XDG_CACHE_HOME", ".cache") ?? Path.Combine(dataFolder, "cache");

    public static string State(string dataFolder) => XdgFolder.Of("XDG_STATE_HOME", Path.Combine(".local", "state")) ?? Path.Combine(dataFolder, "log");
}
