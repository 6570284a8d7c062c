using System.Text.Json.Serialization;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// Answer to a restore. A known device gets type 2 with its progress; a device the server has never
/// seen gets type 0 and no gems to add. The game looks for "iosid" and "Gems" by searching the raw
/// text and then insists on the member, so "Gems" is always written (another member's text could
/// hold the word) and iosid is left out only for an app without settings, whose answer holds no
/// free text at all.
/// </summary>
internal sealed record RestoreAnswer
{
    public const int ProgressType = 2;
    public const int NothingType = 0;

    public string state { get; init; } = "success";

    public required int type { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? iosid { get; init; }

    public required int Gems { get; init; }

    /// <summary>The best score as decimal text, as the game expects it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? score { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? LevelScoreString { get; init; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? LevelStarString { get; init; }

    public static RestoreAnswer For(DeviceProgress? progress, string? iosid) => progress is null
        ? new RestoreAnswer { type = NothingType, iosid = iosid, Gems = 0 }
        : new RestoreAnswer
        {
            type = ProgressType,
            iosid = iosid,
            Gems = progress.Gems,
            score = progress.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
            LevelScoreString = progress.ScoreList,
            LevelStarString = progress.StarList,
        };
}
