/*
 * Builds a new-game request from the form, device fields first, then the game, which
 * TicketGame.ReadNew reads using the caller's time.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Protocol;

/// <summary>A device starts a game: classic, or today's daily game.</summary>
internal sealed record TicketRequest(int AppId, string PhoneId, TicketGame Game)
{
    public static TicketRequest Read(FormFields form, DateTimeOffset now)
    {
        var appId = DeviceFields.AppId(form);
        // Called only for its check; the result is not kept.
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        return new TicketRequest(appId, phoneId, TicketGame.ReadNew(form, now));
    }
}
