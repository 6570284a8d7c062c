using System.Data.Common;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The statements that keep tickets: issued through the group commit, used up one statement each.
/// Times are kept as Unix milliseconds; a ticket is found by the hash of its id.
/// </summary>
internal static class TicketBook
{
    /// <summary>Open tickets a device may hold at once; a new one past that drops the oldest.</summary>
    public const int OpenPerDevice = 20;

    // Expired tickets of the device go, and open classic ones beyond the newest allowance; used ones
    // stay until they expire, so a second try with one is told that it was used, and daily ones stay
    // until they expire, so the day's daily game is dealt once.
    private static readonly string Prune = $"""
        DELETE FROM game_ticket WHERE app_id = @app AND phone_id = @phone AND (expires_at <= @now OR (used = 0 AND game = 'classic' AND ticket NOT IN (
            SELECT ticket FROM game_ticket WHERE app_id = @app AND phone_id = @phone AND used = 0 AND game = 'classic' AND expires_at > @now
            ORDER BY issued_at DESC, ticket DESC LIMIT {OpenPerDevice})));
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

        var prune = GameStore.Command(connection, Prune);
        GameStore.Add(prune, "@app", ticket.AppId);
        GameStore.Add(prune, "@phone", ticket.PhoneId);
        GameStore.Add(prune, "@now", ticket.IssuedAt.ToUnixTimeMilliseconds());
        yield return prune;
    }

    public static async Task<TicketUse> UseAsync(IStoreEngine engine, string ticketId)
    {
        var key = TicketId.StoredKey(ticketId);
        await using var connection = await engine.OpenAsync();
        await using (var use = GameStore.Command(connection, """
            UPDATE game_ticket SET used = 1 WHERE ticket = @ticket AND used = 0
            RETURNING app_id, phone_id, game, seed, issued_at, expires_at;
            """))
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

        await using var find = GameStore.Command(connection, "SELECT 1 FROM game_ticket WHERE ticket = @ticket;");
        GameStore.Add(find, "@ticket", key);
        return new TicketUse(await find.ExecuteScalarAsync() is null ? TicketState.Unknown : TicketState.AlreadyUsed, null);
    }
}
