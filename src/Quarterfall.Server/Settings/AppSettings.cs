namespace Quarterfall.Server.Settings;

/// <summary>
/// The online settings of one app, as the settings file holds them. Member names are the answer's
/// member names, so the file reads like the answer the game receives.
/// </summary>
internal sealed record AppSettings
{
    public required int appId { get; init; }

    /// <summary>This app's own store id; sent with restore, settings and upload answers.</summary>
    public required string iosid { get; init; }

    /// <summary>Level configuration version announced to every settings request.</summary>
    public required int CongfigVersion { get; init; }

    /// <summary>Version of these settings; a client holding another version receives them.</summary>
    public required int updateVer { get; init; }

    public required int Submit_Cha { get; init; }

    public required int InAdShow { get; init; }

    /// <summary>Chance in ten that a page show offers the recommended app.</summary>
    public required int TuiRate { get; init; }

    /// <summary>Icon of the recommended app, without ".png"; empty for none.</summary>
    public required string TuiIcon { get; init; }

    public required string TuiAppId { get; init; }

    public required int IAd_Show { get; init; }

    public required string? IAd_Unit { get; init; }

    public required string FlowAppInfo { get; init; }

    /// <summary>Icon of the strip's app, without ".png"; empty for none.</summary>
    public required string FlowTuiIcon { get; init; }

    public required string FlowTuiAppleId { get; init; }
}
