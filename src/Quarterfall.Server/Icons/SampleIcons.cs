using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Icons;

/// <summary>Fills an empty icon folder with drawn icons for every icon the settings name.</summary>
internal static class SampleIcons
{
    /// <returns>The files written; none when the folder already held something.</returns>
    public static IReadOnlyList<string> CreateWhenEmpty(string folder, SettingsCatalog catalog)
    {
        Directory.CreateDirectory(folder);
        if (Directory.EnumerateFileSystemEntries(folder).Any())
        {
            return [];
        }

        var written = new List<string>();
        var names = catalog.Apps.SelectMany(app => new[] { app.TuiIcon, app.FlowTuiIcon })
            .Where(icon => icon.Length > 0)
            .Distinct(StringComparer.Ordinal);
        foreach (var icon in names)
        {
            var path = Path.Combine(folder, icon + ".png");
            File.WriteAllBytes(path, SampleIconPainter.Paint(icon));
            written.Add(path);
        }

        return written;
    }
}
