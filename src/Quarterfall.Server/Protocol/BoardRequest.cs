using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Protocol;

/// <summary>A device asks for one board: "today", "week", "all" or "daily" (today's daily game).</summary>
internal sealed record BoardRequest(int AppId, string PhoneId, string Kind)
{
    public static BoardRequest Read(FormFields form)
    {
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        return new BoardRequest(appId, phoneId, form.Choice("board", Board.Kinds));
    }
}
