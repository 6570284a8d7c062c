namespace Quarterfall.Platform;

/// <summary>What a finished game played on a ticket sends for the server to replay: the ticket and the moves.</summary>
public sealed record GameRecord(string Ticket, string Moves);
