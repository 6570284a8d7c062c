using Quarterfall.Data;
using Quarterfall.Engine.Net;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// Asks the game server's restore port for the world leaderboards and submits finished games'
/// scores to them, for one device. It is made on the game's thread, where it takes the HTTP
/// facade, the address and the device from the game; its tasks then run anywhere and never throw.
/// </summary>
internal sealed class WorldBoardClient
{
    public const string BoardRoute = "/leaderboard";
    public const string ScoreRoute = "/score";

    private readonly HttpFacade? http;
    private readonly string restoreAddress;
    private readonly int appId;
    private readonly string phoneId;

    private WorldBoardClient(HttpFacade? http, string restoreAddress, int appId, string phoneId)
    {
        this.http = http;
        this.restoreAddress = restoreAddress;
        this.appId = appId;
        this.phoneId = phoneId;
    }

    /// <summary>The client of the running game; call it on the game's thread.</summary>
    public static WorldBoardClient OfGame()
    {
        var data = GameData.getInstance();
        return new WorldBoardClient(PlatformServices.Http, PhoneInterface.adaptationHost(data.ServerHost, PlatformServices.ServerPorts.Restore),
            data.appId, data.Phone_UUID);
    }

    /// <summary>The board, or why there is none ("offline" reasons: no answer, a refusal, an answer that is not a board).</summary>
    public async Task<(WorldBoard? board, string? problem)> FetchAsync(string kind)
    {
        var result = await PostAsync(BoardRoute, ServerForms.Board(appId, phoneId, kind)).ConfigureAwait(false);
        if (!result.ok || result.status != 200) return (null, result.error ?? "HTTP " + result.status);
        try
        {
            return (WorldBoard.Read(result.text, kind), null);
        }
        catch (BadAnswerException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Sends one score: taken, refused for good (the server will never take it), or not sent (try again later).</summary>
    public async Task<ScoreDelivery> SubmitAsync(UnsentScore score)
    {
        var result = await PostAsync(ScoreRoute, ServerForms.Score(appId, phoneId, score.Score, score.Game)).ConfigureAwait(false);
        if (result.ok && result.status == 200)
        {
            try
            {
                return AnswerReader.String(AnswerReader.Parse(result.text), "state") == "success" ? ScoreDelivery.Taken : ScoreDelivery.NotSent;
            }
            catch (BadAnswerException)
            {
                return ScoreDelivery.NotSent;
            }
        }
        // A form the server refuses (a closed daily game) stays refused; limits and failures pass.
        return result.status == 400 ? ScoreDelivery.Refused : ScoreDelivery.NotSent;
    }

    private Task<HttpResult> PostAsync(string route, List<KeyValuePair<string, string>> form) =>
        http == null || phoneId.Length == 0
            ? Task.FromResult(new HttpResult(false, 0, [], "no HTTP client or device id"))
            : http.PostFormAsync(restoreAddress + route, form, PlatformServices.RequestTimeout, PlatformServices.MaxAnswerBytes);
}

/// <summary>What became of a submitted score.</summary>
internal enum ScoreDelivery
{
    Taken,
    Refused,
    NotSent,
}
