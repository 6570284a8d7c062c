namespace Quarterfall.Server.Protocol;

/// <summary>Answer to a submitted score: it is on its boards.</summary>
internal sealed record ScoreAnswer
{
    public string state { get; init; } = "success";
}
