using Quarterfall.Server.Forms;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Endpoints;

/// <summary>New games on the restore port: the server chooses the deal and hands out the ticket its score will need.</summary>
internal sealed class TicketEndpoint(GameStore store, TimeProvider clock, DeviceAllowance allowance)
{
    public const string Route = "/game";

    public async Task<IResult> IssueAsync(FormFields form)
    {
        var now = clock.GetUtcNow();
        var request = TicketRequest.Read(form, now);
        if (allowance.Refuse(request.AppId, request.PhoneId) is { } refused)
        {
            return refused;
        }

        var game = request.Game;
        var ticket = new GameTicket(TicketId.New(), request.AppId, request.PhoneId, game, game.ChooseSeed(), now, game.ExpiresAt(now));
        await store.IssueTicketAsync(ticket);
        return AnswerJson.Of(new TicketAnswer { ticket = ticket.Id, seed = ticket.Seed, game = game.Name });
    }
}
