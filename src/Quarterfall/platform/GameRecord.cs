namespace Quarterfall.Platform;

/// <summary>What a finished game played on a ticket sends for the server to replay: the ticket and the moves; and the seed it was dealt from, to watch it again.</summary>
public sealed record GameRecord(string Ticket, string Moves, int Seed = 0);
