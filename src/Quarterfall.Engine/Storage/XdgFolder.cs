namespace Quarterfall.Engine.Storage;

/// <summary>
/// The game's folder under an XDG base directory: $VARIABLE/quarterfall, or under the home folder
/// when it is unset or not absolute; null when that is needed and there is no home folder.
/// </summary>
public static class XdgFolder
{
    public static string? Of(string variable, string homeDefault)
    {
        string? root = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(root) && Path.IsPathRooted(root)) return Path.Combine(root, "quarterfall");
        return Home() is string home ? Path.Combine(home, homeDefault, "quarterfall") : null;
    }

    /// <summary>HOME (else the account's home), when it names a folder that exists; null otherwise.</summary>
    public static string? Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.IsPathRooted(home) && Directory.Exists(home) ? home : null;
    }

    /// <summary>What HOME is, for a message that there is no home folder.</summary>
    public static string DescribeHome() => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
        ? $"HOME is {home}, which does not exist"
        : "HOME is not set";
}
