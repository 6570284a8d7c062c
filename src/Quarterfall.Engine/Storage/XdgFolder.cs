namespace Quarterfall.Engine.Storage;

/// <summary>The game's folder under an XDG base directory: $VARIABLE/quarterfall, or under the home folder when it is unset or not absolute.</summary>
public static class XdgFolder
{
    public static string Of(string variable, string homeDefault)
    {
        string? root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeDefault);
        return Path.Combine(root, "quarterfall");
    }
}
