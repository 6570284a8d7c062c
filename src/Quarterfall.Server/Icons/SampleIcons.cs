namespace Quarterfall.Server.Icons;

/// <summary>Fills an empty icon folder with a drawn icon for each of the names it is given.</summary>
internal static class SampleIcons
{
    /// <summary>The files written (none when the folder already held something), and why drawing stopped short, if it did.</summary>
    public sealed record Outcome(IReadOnlyList<string> Written, string? SkippedBecause);

    /// <summary>Draws the icons; a folder that cannot take them (a full or read-only disk) skips them without stopping the start.</summary>
    public static Outcome CreateWhenEmpty(string folder, IEnumerable<string> iconNames)
    {
        var written = new List<string>();
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            if (Directory.EnumerateFileSystemEntries(folder).Any())
            {
                return new Outcome([], null);
            }

            foreach (var icon in iconNames)
            {
                path = Path.Combine(folder, icon + ".png");
                File.WriteAllBytes(path, SampleIconPainter.Paint(icon));
                written.Add(path);
            }

            return new Outcome(written, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written icon would be served as a broken picture.
            if (path is not null && !written.Contains(path))
            {
                TryDelete(path);
            }

            return new Outcome(written, e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it here.
        }
    }
}
