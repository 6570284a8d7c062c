namespace Quarterfall.Server.Tickets;

/// <summary>
/// A game the server dealt to one device of one app: the deal's seed, and when it was issued and
/// stops being taken. Only its holder knows <paramref name="Id"/>; the database keeps a hash of it.
/// </summary>
internal sealed record GameTicket(string Id, int AppId, string PhoneId, TicketGame Game, int Seed, DateTimeOffset IssuedAt, DateTimeOffset ExpiresAt);
