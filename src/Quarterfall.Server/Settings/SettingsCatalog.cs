using System.Text.Json;
using Quarterfall.Server.Icons;

namespace Quarterfall.Server.Settings;

/// <summary>The online settings of every configured app, read once from the settings file.</summary>
internal sealed class SettingsCatalog
{
    private readonly Dictionary<int, AppSettings> apps;

    private SettingsCatalog(Dictionary<int, AppSettings> apps) => this.apps = apps;

    public IEnumerable<AppSettings> Apps => apps.Values;

    /// <summary>The file names (without ".png") of every icon the apps name, each once.</summary>
    public IEnumerable<string> IconNames => Apps.SelectMany(app => new[] { app.TuiIcon, app.FlowTuiIcon })
        .Where(icon => icon.Length > 0)
        .Distinct(StringComparer.Ordinal);

    /// <summary>Reads and checks the file; a faulty file stops the server with a message naming the fault.</summary>
    public static SettingsCatalog Load(string path)
    {
        SettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsFileJson.Default.SettingsFile);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"settings file '{path}': {e.Message}", e);
        }

        if (file is null)
        {
            throw new InvalidDataException($"settings file '{path}' holds no settings");
        }

        var apps = new Dictionary<int, AppSettings>();
        foreach (var app in file.apps)
        {
            CheckIcon(path, app.appId, nameof(app.TuiIcon), app.TuiIcon);
            CheckIcon(path, app.appId, nameof(app.FlowTuiIcon), app.FlowTuiIcon);
            if (!apps.TryAdd(app.appId, app))
            {
                throw new InvalidDataException($"settings file '{path}': appId {app.appId} appears twice");
            }
        }

        return new SettingsCatalog(apps);
    }

    /// <summary>
    /// Returns null for an app id the file does not list.
    /// </summary>
    public AppSettings? Find(int appId) => apps.GetValueOrDefault(appId);

    /// <summary>
    /// An empty name means no icon and passes. Others are tested with ".png" added, the form in
    /// which SampleIcons joins them to a folder path.
    /// </summary>
    private static void CheckIcon(string path, int appId, string member, string icon)
    {
        if (icon.Length > 0 && !IconName.IsServable(icon + ".png"))
        {
            throw new InvalidDataException(
                $"settings file '{path}': {member} '{icon}' of app {appId} is not a plain icon file name");
        }
    }
}
