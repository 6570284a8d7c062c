namespace Quarterfall.Server.Protocol;

/// <summary>Answer to a new game: the ticket to send with its score, and the seed to deal it from.</summary>
internal sealed record TicketAnswer
{
    public string state { get; init; } = "success";

    public required string ticket { get; init; }

    public required int seed { get; init; }

    public required string game { get; init; }
}
