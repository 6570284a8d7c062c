namespace Quarterfall.Server.Protocol;

/// <summary>The game behind a place on a board: who holds it (as a tag), its score, and its deal and moves to play it again.</summary>
internal sealed record ReplayAnswer
{
    public string state { get; init; } = "success";

    public required string board { get; init; }

    public required int rank { get; init; }

    public required string tag { get; init; }

    public required int score { get; init; }

    public required string game { get; init; }

    public required int seed { get; init; }

    public required string moves { get; init; }
}
