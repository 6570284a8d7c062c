using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Icons;

/// <summary>Fills an empty icon folder with drawn icons for every icon the settings name.</summary>
internal static class SampleIcons
{
    /// <summary>The files written (none when the folder already held something), and why drawing stopped short, if it did.</summary>
    public sealed record Outcome(IReadOnlyList<string> Written, string? SkippedBecause);

    /// <summary>Draws the icons; a folder that cannot take them (a full or read-only disk) skips them without stopping the start.</summary>
    public static Outcome CreateWhenEmpty(string folder, SettingsCatalog catalog)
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

            var names = catalog.Apps.SelectMany(app => new[] { app.TuiIcon, app.FlowTuiIcon })
                .Where(icon => icon.Length > 0)
                .Distinct(StringComparer.Ordinal);
            foreach (var icon in names)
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
