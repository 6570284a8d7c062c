namespace Quarterfall.Platform;

/// <summary>
/// The game server's ports, as the text that follows the base address and ":": restore and
/// upload, online settings, promotion reports.
/// </summary>
public sealed record GameServerPorts(string Restore, string Settings, string Report)
{
    public static readonly GameServerPorts Default = new(PhoneInterface.RestorePort, PhoneInterface.SettingsPort, PhoneInterface.ReportPort);
}
