namespace Quarterfall.Server.Protocol;

/// <summary>Answer to a finished game: the replayed score is on its boards.</summary>
internal sealed record ScoreAnswer
{
    public string state { get; init; } = "success";

    public required int score { get; init; }
}
