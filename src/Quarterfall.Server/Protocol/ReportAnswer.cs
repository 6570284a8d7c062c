namespace Quarterfall.Server.Protocol;

/// <summary>Answer to a promotion report; the game does not read it.</summary>
internal sealed record ReportAnswer
{
    public string state { get; init; } = "success";
}
