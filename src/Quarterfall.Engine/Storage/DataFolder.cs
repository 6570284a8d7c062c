namespace Quarterfall.Engine.Storage;

/// <summary>Where the game keeps its data: the given folder, else $XDG_DATA_HOME/quarterfall, else ~/.local/share/quarterfall.</summary>
public static class DataFolder
{
    /// <summary>The data folder; null when none is given and there is no home folder to hold it.</summary>
    public static string? Resolve(string? explicitFolder) =>
        string.IsNullOrWhiteSpace(explicitFolder)
            ? XdgFolder.Of("XDG_DATA_HOME", Path.Combine(".local", "share"))
            : Path.GetFullPath(explicitFolder);

    /// <summary>Why there is no data folder when <see cref="Resolve"/> found none.</summary>
    public static string Missing() => $"there is no home folder to keep the game in ({XdgFolder.DescribeHome()})";
}
