using System.Data.Common;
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
        await using var find = GameStore.Command(connection, "SELECT 1 FROM game_ticket WHERE app_id = @app AND phone_id = @phone AND game = @game;");
        GameStore.Add(find, "@app", appId);
        GameStore.Add(find, "@phone", phoneId);
        GameStore.Add(find, "@game", game.Name);
        return await find.ExecuteScalarAsync() is not null;
    }

    public static IEnumerable<DbCommand> IssueCommands(DbConnection connection, GameTicket ticket)
    {
        var insert = GameStore.Command(connection, """
            INSERT INTO game_ticket (ticket, app_id, phone_id, game, seed, issued_at, expires_at, used)
            VALUES (@ticket, @app, @phone, @game, @seed, @issued, @expires, 0);
            """);
        GameStore.Add(insert, "@ticket", TicketId.StoredKey(ticket.Id));
        GameStore.Add(insert, "@app", ticket.AppId);
        GameStore.Add(insert, "@phone", ticket.PhoneId);
        GameStore.Add(insert, "@game", ticket.Game.Name);
        GameStore.Add(insert, "@seed", ticket.Seed);
        GameStore.Add(insert, "@issued", ticket.IssuedAt.ToUnixTimeMilliseconds());
        GameStore.Add(insert, "@expires", ticket.ExpiresAt.ToUnixTimeMilliseconds());
        yield return insert;
    }

    public static async Task<int> PruneExpiredAsync(IStoreEngine engine, DateTimeOffset now, int batch)
    {
        await using var connection = await engine.OpenAsync();
        await using var prune = GameStore.Command(connection,
            "DELETE FROM game_ticket WHERE ticket IN (SELECT ticket FROM game_ticket WHERE expires_at <= @now LIMIT @batch);");
        GameStore.Add(prune, "@now", now.ToUnixTimeMilliseconds());
        GameStore.Add(prune, "@batch", batch);
        return await prune.ExecuteNonQueryAsync();
    }

    public static async Task<TicketUse> UseAsync(IStoreEngine engine, string ticketId)
    {
        var key = TicketId.StoredKey(ticketId);
        await using var connection = await engine.OpenAsync();
        await using (var use = GameStore.Command(connection, Use))
        {
            GameStore.Add(use, "@ticket", key);
            await using var reader = await use.ExecuteReaderAsync();
            if (await reader.ReadAsync())
            {
                var ticket = new GameTicket(
                    ticketId, reader.GetInt32(0), reader.GetString(1), TicketGame.Parse(reader.GetString(2)), reader.GetInt32(3),
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(5)));
                return new TicketUse(TicketState.Taken, ticket);
            }
        }

        await using var find = GameStore.Command(connection, "SELECT used FROM game_ticket WHERE ticket = @ticket;");
        GameStore.Add(find, "@ticket", key);
        var used = await find.ExecuteScalarAsync();
        if (used is null)
        {
            return new TicketUse(TicketState.Unknown, null);
        }

        if (Convert.ToInt64(used, System.Globalization.CultureInfo.InvariantCulture) != 0)
        {
            return new TicketUse(TicketState.AlreadyUsed, null);
        }

        // Open, yet the allowance's newer tickets came after it: it is gone, as if it had never been dealt.
        await using var drop = GameStore.Command(connection, "DELETE FROM game_ticket WHERE ticket = @ticket;");
        GameStore.Add(drop, "@ticket", key);
        await drop.ExecuteNonQueryAsync();
        return new TicketUse(TicketState.Unknown, null);
    }
}
