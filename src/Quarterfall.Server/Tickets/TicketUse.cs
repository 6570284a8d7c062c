namespace Quarterfall.Server.Tickets;

internal enum TicketState
{
    Taken,
    Unknown,
    AlreadyUsed,
}

/// <summary>What using a ticket found: the ticket, when it was open and is now used up.</summary>
internal sealed record TicketUse(TicketState State, GameTicket? Ticket);
