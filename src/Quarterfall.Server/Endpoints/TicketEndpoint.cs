using System.Data.Common;
using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// New games on the restore port: the server chooses the deal and hands out the ticket its score
/// will need. A device gets one ticket of each day's daily game.
/// </summary>
internal sealed class TicketEndpoint(GameStore store, TimeProvider clock, DeviceAllowance allowance)
{
    public const string Route = "/game";

    /// <summary>The refusal of a second ticket of one day's daily game: the first game dealt is the one that counts.</summary>
    public const string DailyPlayed = "today's daily game is already played";

    public async Task<IResult> IssueAsync(FormFields form)
    {
        var now = clock.GetUtcNow();
        var request = TicketRequest.Read(form, now);
        if (allowance.Refuse(request.AppId, request.PhoneId) is { } refused)
        {
            return refused;
        }

        var game = request.Game;
        if (game.Day != null && await store.HoldsTicketAsync(request.AppId, request.PhoneId, game))
        {
            throw new BadFormException(DailyPlayed);
        }

        var ticket = new GameTicket(TicketId.New(), request.AppId, request.PhoneId, game, game.ChooseSeed(), now, game.ExpiresAt(now));
        try
        {
            await store.IssueTicketAsync(ticket);
        }
        catch (DbException e) when (StoreFault.IsDuplicateKey(e))
        {
            // The same device asking twice at once: the database keeps one daily ticket a day.
            throw new BadFormException(DailyPlayed);
        }

        return AnswerJson.Of(new TicketAnswer { ticket = ticket.Id, seed = ticket.Seed, game = game.Name });
    }
}
