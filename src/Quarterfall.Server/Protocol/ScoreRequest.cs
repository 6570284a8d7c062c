using Quarterfall.Rules;
using Quarterfall.Server.Forms;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Protocol;

/// <summary>
/// A finished game: the score the device reached, the ticket its deal came from and the moves it
/// made, for the server to replay. Without a ticket there is no score.
/// </summary>
internal sealed record ScoreRequest(int AppId, string PhoneId, TicketGame Game, int Score, string Ticket, string Moves)
{
    /// <summary>The longest move log, every character of it percent-encoded, and the other fields.</summary>
    public const int MaxBodyBytes = 3 * MoveLog.MaxBytes + 4096;

    public static ScoreRequest Read(FormFields form)
    {
        if (!form.Has("ticket"))
        {
            throw new BadFormException("a score needs a ticket");
        }

        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        var game = TicketGame.Parse(form.Value("game"));
        var score = form.Number("score");
        var ticket = form.Value("ticket");
        if (!TicketId.IsWellFormed(ticket))
        {
            throw new BadFormException("unknown ticket");
        }

        var moves = form.Value("moves");
        if (moves.Length > MoveLog.MaxBytes)
        {
            throw new BadFormException($"moves: longer than {MoveLog.MaxBytes} bytes", StatusCodes.Status413PayloadTooLarge);
        }

        return new ScoreRequest(appId, phoneId, game, score, ticket, moves);
    }
}
