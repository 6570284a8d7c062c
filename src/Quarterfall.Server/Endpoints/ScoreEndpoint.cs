using System.Globalization;
using Quarterfall.Server.Forms;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Replays;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Endpoints;

/// <summary>
/// Finished games on the restore port. A score goes on the boards only when its ticket is open and
/// this device's, for this game, and the server's own replay of the moves on the ticket's deal is a
/// whole game that ends with exactly that score, in no more play than the time since the ticket.
/// The first try with a ticket uses it up, whatever the outcome.
/// </summary>
internal sealed class ScoreEndpoint(GameStore store, ReplayQueue replays, TimeProvider clock, DeviceAllowance allowance)
{
    public const string Route = "/score";

    /// <summary>Ticks of a level's clock in a second of play.</summary>
    public const int TicksPerSecond = 30;

    /// <summary>Play may take a tenth longer than the time since the ticket: clocks and frame rates drift.</summary>
    public const double PlayAllowance = 1.1;

    public async Task<IResult> SubmitAsync(FormFields form)
    {
        var request = ScoreRequest.Read(form);
        if (allowance.Refuse(request.AppId, request.PhoneId) is { } refused)
        {
            return refused;
        }

        var ticket = Check(await store.UseTicketAsync(request.Ticket), request);
        var now = clock.GetUtcNow();
        if (now >= ticket.ExpiresAt)
        {
            throw new BadFormException("ticket expired");
        }

        if (replays.TryRun(ticket.Seed, request.Moves) is not { } replay)
        {
            return new BusyAnswer("too many games to replay; try again", retryAfterSeconds: 1);
        }

        var outcome = await replay;
        if (outcome.Problem is { } problem)
        {
            throw new BadFormException(problem);
        }

        if (outcome.Score != request.Score)
        {
            throw new BadFormException($"score {request.Score} does not match the moves ({outcome.Score})");
        }

        var played = (double)outcome.TicksPlayed / TicksPerSecond;
        var passed = (now - ticket.IssuedAt).TotalSeconds;
        if (played > passed * PlayAllowance)
        {
            throw new BadFormException(string.Create(CultureInfo.InvariantCulture,
                $"the moves take {Math.Ceiling(played):0} s of play; {Math.Floor(passed):0} s passed since the ticket"));
        }

        await store.AddScoreAsync(request.AppId, request.PhoneId, request.Score, ticket.Game.Boards(now),
            new KeptGame(ticket.Game.Name, ticket.Seed, request.Moves));
        return AnswerJson.Of(new ScoreAnswer { score = request.Score });
    }

    private static GameTicket Check(TicketUse use, ScoreRequest request)
    {
        var ticket = use.State switch
        {
            TicketState.Unknown => throw new BadFormException("unknown ticket"),
            TicketState.AlreadyUsed => throw new BadFormException("ticket already used"),
            _ => use.Ticket!,
        };
        if (ticket.AppId != request.AppId || ticket.PhoneId != request.PhoneId)
        {
            throw new BadFormException("ticket of another device");
        }

        if (ticket.Game != request.Game)
        {
            throw new BadFormException($"ticket of another game: it deals {ticket.Game.Name}");
        }

        return ticket;
    }
}
