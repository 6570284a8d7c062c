namespace Quarterfall.Server.Protocol;

/// <summary>A settings answer with state "error"; the game passes error_type on in its completion event.</summary>
internal sealed record SettingsErrorAnswer
{
    /// <summary>The app id has no settings on this server.</summary>
    public const int UnknownApp = 1;

    public string state { get; init; } = "error";

    public required int error_type { get; init; }
}
