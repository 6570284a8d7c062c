namespace Quarterfall.Platform;

/// <summary>
/// The game server's answer to a new game: its ticket, or none (offline, or refused), and whether
/// the refusal was that this device has had today's daily game already.
/// </summary>
public sealed record DealtGame(GameTicket? Ticket, bool DailyAlreadyPlayed = false)
{
    public static DealtGame None { get; } = new(Ticket: null);
}
