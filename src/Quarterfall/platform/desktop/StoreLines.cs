using System.Text;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// Reads the lines of one of the desktop's small text files in the data folder. A file that
/// cannot be read (something else in its place, a file over the cap, a failed read) is set
/// aside, unopened where it is no regular file, so the next write starts a good one without
/// losing it; it reads as empty, with a sentence for the log saying what happened.
/// </summary>
internal static class StoreLines
{
    /// <param name="what">What the file holds, to start the sentence: "The leaderboard".</param>
    /// <param name="problem">The sentence for the log; null when the file read cleanly or was not there.</param>
    public static List<string> Read(string path, int maxBytes, string what, out string? problem)
    {
        problem = null;
        string reason;
        try
        {
            return SmallFile.Read(path, maxBytes) is { } bytes ? Lines(bytes) : [];
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        try
        {
            string aside = SmallFile.SetAside(path, "unreadable");
            problem = $"{what} could not be read ({reason}); it was kept as {Path.GetFileName(aside)} and starts empty.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{what} could not be read ({reason}) nor kept aside ({e.Message}); it starts empty.";
        }
        return [];
    }

    private static List<string> Lines(byte[] bytes)
    {
        var lines = new List<string>();
        using var reader = new StringReader(Encoding.UTF8.GetString(bytes));
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }
}
