using Quarterfall.Data;
using Quarterfall.Engine.Net;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// Asks the game server's restore port for the world leaderboards, for tickets of new games, and
/// submits finished games (score, ticket and moves) for the server to replay onto the boards, for one device. It is made on the game's thread, where it takes the HTTP
/// facade, the address and the device from the game; its tasks then run anywhere and never throw.
/// </summary>
internal sealed class WorldBoardClient
{
    public const string BoardRoute = "/leaderboard";
    public const string ScoreRoute = "/score";
    public const string GameRoute = "/game";
    public const string ReplayRoute = "/replay";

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

    /// <summary>The server's refusal of a second ticket of one day's daily game, as it words it.</summary>
    public const string DailyPlayedRefusal = "today's daily game is already played";

    /// <summary>The game behind a place on a board, or why there is none (no answer, no such entry, an answer that is no such game).</summary>
    public async Task<(WatchedGame? game, string? problem)> FetchGameAsync(string kind, int rank)
    {
        var result = await PostAsync(ReplayRoute, ServerForms.Replay(appId, phoneId, kind, rank)).ConfigureAwait(false);
        if (!result.ok || result.status != 200) return (null, result.error ?? $"HTTP {result.status}: {new string(result.text.Take(120).Select(c => char.IsControl(c) ? '?' : c).ToArray())}");
        try
        {
            return (WatchedGameAnswer.Read(result.text, kind, rank), null);
        }
        catch (BadAnswerException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>A ticket for <paramref name="game"/>, or none when the server does not deal it (no answer, a refusal, an answer that is no ticket of that game).</summary>
    public async Task<DealtGame> RequestTicketAsync(string game)
    {
        var result = await PostAsync(GameRoute, ServerForms.NewGame(appId, phoneId, game)).ConfigureAwait(false);
        if (result.status == 400 && result.text == DailyPlayedRefusal) return new DealtGame(null, DailyAlreadyPlayed: true);
        if (!result.ok || result.status != 200) return DealtGame.None;
        try
        {
            var answer = AnswerReader.Parse(result.text);
            var ticket = new GameTicket(AnswerReader.String(answer, "ticket"), AnswerReader.Int(answer, "seed"), AnswerReader.String(answer, "game"));
            bool dealt = AnswerReader.String(answer, "state") == "success" && ticket.Game == game && ticket.Seed >= 0 && IsTicketText(ticket.Ticket);
            return dealt ? new DealtGame(ticket) : DealtGame.None;
        }
        catch (BadAnswerException)
        {
            return DealtGame.None;
        }
    }

    /// <summary>Letters, digits, '-' and '_', at most 128: a ticket also goes into a line of the data folder, so nothing else is taken.</summary>
    public static bool IsTicketText(string text) =>
        text.Length is > 0 and <= 128 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>Sends one finished game: taken, refused for good (the server will never take it), or not sent (try again later).</summary>
    public async Task<ScoreDelivery> SubmitAsync(UnsentScore score)
    {
        var form = ServerForms.Score(appId, phoneId, score.Game, score.Score, score.Ticket, score.Moves);
        var result = await PostAsync(ScoreRoute, form).ConfigureAwait(false);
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
        // A game the server refuses (a used or expired ticket, moves it does not take) stays refused; limits and failures pass.
        return result.status is 400 or 413 ? ScoreDelivery.Refused : ScoreDelivery.NotSent;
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
