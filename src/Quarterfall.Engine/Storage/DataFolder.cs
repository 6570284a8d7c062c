namespace Quarterfall.Engine.Storage;

/// <summary>Where the game keeps its data: the given folder, else $XDG_DATA_HOME/quarterfall, else ~/.local/share/quarterfall.</summary>
public static class DataFolder
{
    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quarterfall");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quarterfall");
    }
}
