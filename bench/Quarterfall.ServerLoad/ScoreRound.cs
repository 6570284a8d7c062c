using Quarterfall.Rules;
using Quarterfall.Tests.Shared;

namespace Quarterfall.ServerLoad;

/// <summary>
/// Finished games to send to /score, one a request: each on a ticket of its own (a device is dealt one daily game a day),
/// all of today's daily game, played once by the rules' bot, so every request makes the server
/// replay the whole game.
/// </summary>
internal sealed class ScoreRound
{
    private readonly string[] tickets;
    private int used = -1;

    private ScoreRound(string[] tickets, string game, string moves, int score, long ticks)
    {
        this.tickets = tickets;
        Game = game;
        Moves = moves;
        Score = score;
        Ticks = ticks;
    }

    public string Game { get; }

    public string Moves { get; }

    public int Score { get; }

    /// <summary>The ticks the game plays, its time bonuses included.</summary>
    public long Ticks { get; }

    public static async Task<ScoreRound> PrepareAsync(HttpClient http, Uri restore, DateOnly day, int count, int concurrency, int levels)
    {
        var (moves, score, ticks) = MoveBot.Play(DailyDeal.Seed(day), levels);
        var game = $"daily-{day:yyyy-MM-dd}";
        var tickets = new string[count];
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = concurrency }, async (index, cancel) =>
        {
            using var response = await http.PostAsync(new Uri(restore, "game"), new FormUrlEncodedContent(
                [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", Device(index)), new("game", game)]), cancel);
            response.EnsureSuccessStatusCode();
            using var answer = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancel));
            tickets[index] = answer.RootElement.GetProperty("ticket").GetString()!;
        });
        return new ScoreRound(tickets, game, moves, score, ticks);
    }

    /// <summary>The next game, on the next ticket: the warm-up and the timed round never send one ticket twice.</summary>
    public List<KeyValuePair<string, string>> NextForm()
    {
        int index = Interlocked.Increment(ref used);
        return
        [
            new("appId", "78"), new("phoneType", "desktop"), new("phoneId", Device(index)), new("game", Game),
            new("score", Score.ToString()), new("ticket", tickets[index]), new("moves", Moves),
        ];
    }

    private static string Device(int index) => $"score-device-{index}";
}
