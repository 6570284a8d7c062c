using System.Globalization;

namespace Quarterfall.Server.Storage;

/// <summary>A SQLite database's files: the database and, beside it, its log and the log's shared index.</summary>
internal static class DatabaseFiles
{
    private static readonly string[] Companions = ["", "-wal", "-shm"];

    /// <summary>Renames the database and its companions to NAME.damaged-TIME, keeping them for a look later.</summary>
    /// <returns>The new name of the database file.</returns>
    public static string SetAside(string path, DateTimeOffset at)
    {
        var full = Path.GetFullPath(path);
        var aside = $"{full}.damaged-{at.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        foreach (var suffix in Companions)
        {
            if (File.Exists(full + suffix))
            {
                File.Move(full + suffix, aside + suffix);
            }
        }

        return aside;
    }
}
