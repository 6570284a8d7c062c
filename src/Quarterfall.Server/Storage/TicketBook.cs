using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The statements that keep tickets: issued through the group commit (one insert each), used up one
/// statement each, and removed by a background sweep once expired. Times are kept as Unix
/// milliseconds; a ticket is found by the hash of its id. The allowance of open tickets is applied
/// when one is used, so that dealing a game costs a single insert.
/// </summary>
internal static class TicketBook
{
    /// <summary>Classic tickets a device may hold at once: one with that many newer ones is gone.</summary>
    public const int OpenPerDevice = 20;

    // Taken only while open and, for a classic game, while fewer than the allowance of the device's
    // classic tickets were issued after it (counting no further than the allowance); used ones stay
    // until they expire, so a second try with one is told that it was used, and daily ones stay, so a
    // day's daily game is dealt once.
    private static readonly string Use = $"""
        UPDATE game_ticket SET used = 1 WHERE ticket = @ticket AND used = 0 AND (game <> 'classic' OR (
            SELECT count(*) FROM (SELECT 1 FROM game_ticket newer WHERE newer.app_id = game_ticket.app_id AND newer.phone_id = game_ticket.phone_id
                AND newer.game = 'classic' AND newer.issued_at > game_ticket.issued_at LIMIT {OpenPerDevice}) AS newest) < {OpenPerDevice})
        RETURNING app_id, phone_id, game, seed, issued_at, expires_at;
        """;

    /// <summary>Whether the device already holds a ticket of <paramref name="game"/> (a day's daily game).</summary>
    public static async Task<bool> HeldAsync(IStoreEngine engine, int appId, string phoneId, TicketGame game)
    {
        await using var connection = await engine.OpenAsync();
        var found = await new ConnectionStatements(connection).QueryAsync(
            Statement.Of("SELECT 1 FROM game_ticket WHERE app_id = @app AND phone_id = @phone AND game = @game;",
                ("@app", appId), ("@phone", phoneId), ("@game", game.Name)),
            _ => true);
        return found.Count > 0;
    }

    /// <summary>The insert of a new ticket, among a commit's tickets in the order of their devices.</summary>
    public static Statement Issue(GameTicket ticket) => new("""
        INSERT INTO game_ticket (ticket, app_id, phone_id, game, seed, issued_at, expires_at, used)
        VALUES (@ticket, @app, @phone, @game, @seed, @issued, @expires, 0);
        """, [
        ("@ticket", TicketId.StoredKey(ticket.Id)),
        ("@app", ticket.AppId),
        ("@phone", ticket.PhoneId),
        ("@game", ticket.Game.Name),
        ("@seed", ticket.Seed),
        ("@issued", ticket.IssuedAt.ToUnixTimeMilliseconds()),
        ("@expires", ticket.ExpiresAt.ToUnixTimeMilliseconds()),
    ], LockedRow.Device(ticket.AppId, ticket.PhoneId));

    public static async Task<int> PruneExpiredAsync(IStoreEngine engine, DateTimeOffset now, int batch)
    {
        await using var connection = await engine.OpenAsync();
        return await new ConnectionStatements(connection).ExecuteAsync(Statement.Of(
            "DELETE FROM game_ticket WHERE ticket IN (SELECT ticket FROM game_ticket WHERE expires_at <= @now LIMIT @batch);",
            ("@now", now.ToUnixTimeMilliseconds()), ("@batch", batch)));
    }

    public static async Task<TicketUse> UseAsync(IStoreEngine engine, string ticketId)
    {
        var key = TicketId.StoredKey(ticketId);
        await using var connection = await engine.OpenAsync();
        var statements = new ConnectionStatements(connection);
        var taken = await statements.QueryAsync(Statement.Of(Use, ("@ticket", key)), row => new GameTicket(
            ticketId, row.GetInt32(0), row.GetString(1), TicketGame.Parse(row.GetString(2)), row.GetInt32(3),
            DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(4)), DateTimeOffset.FromUnixTimeMilliseconds(row.GetInt64(5))));
        if (taken is [var ticket])
        {
            return new TicketUse(TicketState.Taken, ticket);
        }

        var used = await statements.QueryAsync(Statement.Of("SELECT used FROM game_ticket WHERE ticket = @ticket;", ("@ticket", key)),
            row => Convert.ToInt64(row.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) != 0);
        if (used is not [var alreadyUsed])
        {
            return new TicketUse(TicketState.Unknown, null);
        }

        if (alreadyUsed)
        {
            return new TicketUse(TicketState.AlreadyUsed, null);
        }

        // Open, yet the allowance's newer tickets came after it: it is gone, as if it had never been dealt.
        await statements.ExecuteAsync(Statement.Of("DELETE FROM game_ticket WHERE ticket = @ticket;", ("@ticket", key)));
        return new TicketUse(TicketState.Unknown, null);
    }
}
