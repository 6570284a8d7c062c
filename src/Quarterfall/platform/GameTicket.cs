using System.Globalization;

namespace Quarterfall.Platform;

/// <summary>
/// A game the game server dealt: the ticket its score must carry, the seed every level of it is
/// dealt from, and which game it is (<see cref="ClassicGame"/>, or the daily game of a UTC date).
/// </summary>
public sealed record GameTicket(string Ticket, int Seed, string Game)
{
    public const string ClassicGame = "classic";

    /// <summary>The game server's name of the daily game of <paramref name="day"/>: "daily-2026-12-25".</summary>
    public static string DailyGame(DateOnly day) => "daily-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
