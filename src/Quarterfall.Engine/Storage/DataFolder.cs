namespace Quarterfall.Engine.Storage;

/// <summary>Where the game keeps its data: the given folder, else $XDG_DATA_HOME/quarterfall, else ~/.local/share/quarterfall.</summary>
public static class DataFolder
{
    public static string Resolve(string? explicitFolder) =>
        string.IsNullOrWhiteSpace(explicitFolder)
            ? XdgFolder.Of("XDG_DATA_HOME", Path.Combine(".local", "share"))
            : Path.GetFullPath(explicitFolder);
}
