using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The world leaderboards on the restore port, as a device sees them.</summary>
internal sealed class LeaderboardEndpoint(GameStore store, TimeProvider clock)
{
    public const string BoardRoute = "/leaderboard";

    public async Task<IResult> ShowAsync(FormFields form)
    {
        var request = BoardRequest.Read(form);
        try
        {
            var view = await store.ReadBoardAsync(request.AppId, request.PhoneId, Board.Of(request.Kind, clock.GetUtcNow()));
            return AnswerJson.Of(BoardAnswer.From(view, request.PhoneId, store.Tags));
        }
        catch (BoardsBusyException e)
        {
            // A board read the server has no room for now; the game asks again later.
            return new BusyAnswer(e.Message, retryAfterSeconds: 1);
        }
    }
}
