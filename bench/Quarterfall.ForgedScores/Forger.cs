/*
 * Posts forms to the game server under the `restore` address and turns the answers into table
 * rows. A submission takes two steps, a ticket for a device and game and then a score that carries
 * it, and PlayedAsync moves the shared clock on between them so that the server sees time pass.
 * Callers wrap the attempt in TryAsync, which reads the final status code as taken or refused.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Quarterfall.Tests.Shared;

namespace Quarterfall.ForgedScores;

/// <summary>Sends forged scores as a client would, and counts which of them the server refused.</summary>
internal sealed class Forger(HttpClient http, Uri restore, SettableClock clock)
{
    /// <summary>
    /// The widths line up with the header Program prints, so change both together.
    /// </summary>
    public static void Row(string kind, int sent, int refused) =>
        Console.WriteLine($"{kind,-48} {sent,5} {refused,8} {sent - refused,11}");

    /// <summary>One forgery: refused unless the server answered 200.</summary>
    public static async Task TryAsync(string kind, Func<Task<HttpStatusCode>> forge)
    {
        var status = await forge();
        Row(kind, 1, status == HttpStatusCode.OK ? 0 : 1);
    }

    public async Task<string> TicketAsync(string device, string game)
    {
        using var response = await http.PostAsync(new Uri(restore, "game"), new FormUrlEncodedContent(
            [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", device), new("game", game)]));
        // A failed ticket request throws and ends the attempt, so it is not mistaken for a refused
        // forgery.
        response.EnsureSuccessStatusCode();
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return answer.RootElement.GetProperty("ticket").GetString()!;
    }

    /// <summary>A ticket and the bot's game on its deal, the clock moved on by <paramref name="played"/> (an hour by default).</summary>
    public async Task<(string Ticket, (string Moves, int Score, long Ticks) Game)> PlayedAsync(string device, string game, TimeSpan? played = null)
    {
        var ticket = await TicketAsync(device, game);
        // The deal's date is cut from the name, so "daily-2027-01-04" gives 4 January 2027; a name
        // such as "classic" throws here.
        var seed = Quarterfall.Rules.DailyDeal.Seed(DateOnly.ParseExact(game["daily-".Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture));
        var start = clock.Now;
        var result = (ticket, MoveBot.Play(seed));
        // Moved after the ticket was issued, so the ticket's age at submission is the time played.
        clock.Now = start + (played ?? TimeSpan.FromHours(1));
        return result;
    }

    public async Task<HttpStatusCode> ScoreAsync(string device, string game, int score, string? ticket, string moves, int appId = 78)
    {
        List<KeyValuePair<string, string>> form =
        [
            new("appId", appId.ToString(CultureInfo.InvariantCulture)), new("phoneType", "desktop"), new("phoneId", device), new("game", game),
            new("score", score.ToString(CultureInfo.InvariantCulture)), new("moves", moves),
        ];
        // Null leaves the field out of the form entirely, which is how a score without a ticket is
        // sent.
        if (ticket != null)
        {
            form.Add(new("ticket", ticket));
        }

        using var response = await http.PostAsync(new Uri(restore, "score"), new FormUrlEncodedContent(form));
        return response.StatusCode;
    }

    public async Task<bool> OnBoardAsync(string device, string board)
    {
        using var response = await http.PostAsync(new Uri(restore, "leaderboard"), new FormUrlEncodedContent(
            [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", device), new("board", board)]));
        using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The presence of "me" alone counts as being on the board; its value is not read.
        return answer.RootElement.TryGetProperty("me", out _);
    }
}
