namespace Quarterfall.Server.Settings;

/// <summary>The settings file: one entry per app the server hands settings to.</summary>
internal sealed record SettingsFile
{
    public required IReadOnlyList<AppSettings> apps { get; init; }
}
