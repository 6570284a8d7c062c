/*
 * Looks up the game behind one rank of a board and answers with the seed and moves that replay it.
 * A busy store gives a 503, while a rank without an entry or without a kept game gives a 404.
 */
using Quarterfall.Server.Forms;
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The games behind the boards on the restore port: any place a board shows can be watched.</summary>
internal sealed class ReplayEndpoint(GameStore store, TimeProvider clock)
{
    public const string Route = "/replay";

    public async Task<IResult> FindAsync(FormFields form)
    {
        var request = ReplayRequest.Read(form);
        RankedGame found;
        try
        {
            // The board is picked by the time of this request, so a rank read earlier may by now
            // belong to another game.
            found = await store.FindRankedGameAsync(request.AppId, Board.Of(request.Kind, clock.GetUtcNow()), request.Rank);
        }
        catch (BoardsBusyException e)
        {
            // As busy as a board read: the game asks again later.
            return new BusyAnswer(e.Message, retryAfterSeconds: 1);
        }

        if (found.PhoneId is not { } phoneId)
        {
            throw new BadFormException($"no entry holds rank {request.Rank} on the {request.Kind} board", StatusCodes.Status404NotFound);
        }

        // An entry can hold a rank and score with no game stored, hence a second 404 with its own
        // reason.
        if (found.Game is not { } game)
        {
            throw new BadFormException($"the game of rank {request.Rank} on the {request.Kind} board was not kept", StatusCodes.Status404NotFound);
        }

        // The holder is named by a tag derived from the phoneId, not by the phoneId itself.
        return AnswerJson.Of(new ReplayAnswer
        {
            board = request.Kind,
            rank = request.Rank,
            tag = store.Tags.Of(phoneId),
            score = found.Score,
            game = game.Game,
            seed = game.Seed,
            moves = game.Moves,
        });
    }
}
