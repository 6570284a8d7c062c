using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Protocol;

/// <summary>A device asks for the game behind one place of a board: its kind as for a board read, and the rank shown.</summary>
internal sealed record ReplayRequest(int AppId, string PhoneId, string Kind, int Rank)
{
    public static ReplayRequest Read(FormFields form)
    {
        var appId = DeviceFields.AppId(form);
        DeviceFields.PhoneType(form);
        var phoneId = DeviceFields.PhoneId(form);
        var kind = form.Choice("board", Board.Kinds);
        var rank = form.Number("rank");
        if (rank < 1)
        {
            throw new BadFormException("rank must be 1 or more");
        }

        return new ReplayRequest(appId, phoneId, kind, rank);
    }
}
