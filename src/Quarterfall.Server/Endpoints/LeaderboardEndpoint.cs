using Quarterfall.Server.Forms;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Protocol;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Endpoints;

/// <summary>The world leaderboards on the restore port: a finished game's score goes in, a board comes out.</summary>
internal sealed class LeaderboardEndpoint(GameStore store, TimeProvider clock, DeviceAllowance scores)
{
    public const string ScoreRoute = "/score";
    public const string BoardRoute = "/leaderboard";

    public async Task<IResult> SubmitAsync(FormFields form)
    {
        var request = ScoreRequest.Read(form, clock.GetUtcNow());
        if (scores.Refuse(request.AppId, request.PhoneId) is { } refused)
        {
            return refused;
        }

        await store.AddScoreAsync(request.AppId, request.PhoneId, request.Score, request.Boards);
        return AnswerJson.Of(new ScoreAnswer());
    }

    public async Task<IResult> ShowAsync(FormFields form)
    {
        var request = BoardRequest.Read(form);
        try
        {
            var view = await store.ReadBoardAsync(request.AppId, request.PhoneId, Board.Of(request.Kind, clock.GetUtcNow()));
            return AnswerJson.Of(BoardAnswer.From(view, request.PhoneId));
        }
        catch (BoardsBusyException e)
        {
            return new BusyResult(e.Message);
        }
    }

    /// <summary>503 with Retry-After: a board read the server has no room for now; the game asks again later.</summary>
    private sealed class BusyResult(string reason) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "1";
            context.Response.ContentType = "text/plain; charset=utf-8";
            return context.Response.WriteAsync(reason);
        }
    }
}
