namespace Quarterfall.Server.Protocol;

/// <summary>Settings answer of type 0: the device already holds the current settings; only the configuration version is announced.</summary>
internal sealed record SettingsUnchangedAnswer
{
    public const int UnchangedType = 0;

    public string state { get; init; } = "success";

    public int type { get; init; } = UnchangedType;

    public required int CongfigVersion { get; init; }
}
