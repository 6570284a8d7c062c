using System.Text.Json.Serialization;

namespace Quarterfall.Server.Protocol;

/// <summary>Answer to a progress upload: the state, and this app's store id when the server knows the app.</summary>
internal sealed record UploadAnswer
{
    public string state { get; init; } = "success";

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? iosid { get; init; }
}
