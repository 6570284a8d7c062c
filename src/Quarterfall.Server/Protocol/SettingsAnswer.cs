using Quarterfall.Server.Settings;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// Settings answer of type 1: every setting of the app. All members are always written (IAd_Unit
/// as null when it has none), so the game's text tests for iosid, CongfigVersion and FlowAppInfo
/// always find the member they test for.
/// </summary>
internal sealed record SettingsAnswer
{
    public const int SettingsType = 1;

    public string state { get; init; } = "success";
    public int type { get; init; } = SettingsType;
    public required int CongfigVersion { get; init; }
    public required string iosid { get; init; }
    public required int updateVer { get; init; }
    public required int Submit_Cha { get; init; }
    public required int InAdShow { get; init; }
    public required int TuiRate { get; init; }
    public required string TuiIcon { get; init; }
    public required string TuiAppId { get; init; }
    public required int IAd_Show { get; init; }
    public required string? IAd_Unit { get; init; }
    public required string FlowAppInfo { get; init; }
    public required string FlowTuiIcon { get; init; }
    public required string FlowTuiAppleId { get; init; }

    public static SettingsAnswer From(AppSettings app) => new()
    {
        CongfigVersion = app.CongfigVersion,
        iosid = app.iosid,
        updateVer = app.updateVer,
        Submit_Cha = app.Submit_Cha,
        InAdShow = app.InAdShow,
        TuiRate = app.TuiRate,
        TuiIcon = app.TuiIcon,
        TuiAppId = app.TuiAppId,
        IAd_Show = app.IAd_Show,
        IAd_Unit = app.IAd_Unit,
        FlowAppInfo = app.FlowAppInfo,
        FlowTuiIcon = app.FlowTuiIcon,
        FlowTuiAppleId = app.FlowTuiAppleId,
    };
}
