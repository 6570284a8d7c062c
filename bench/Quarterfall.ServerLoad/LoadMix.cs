namespace Quarterfall.ServerLoad;

/// <summary>
/// The request for each index of the run, in the proportions a player base would send them:
/// per 20 requests 8 restores, 6 uploads, 3 settings, 1 promotion report and 2 icon fetches;
/// or uploads alone, new games alone (tickets), finished games alone (each replayed), or one
/// device's reads of its all-time board.
/// </summary>
internal sealed class LoadMix(LoadTarget server, int devices, LoadOptions load, ScoreRound? scores)
{
    private static readonly Uri IconPath = new("images/icon/icon13.png", UriKind.Relative);

    public HttpRequestMessage Build(int index)
    {
        var device = $"load-device-{index * 7919 % devices}";
        switch (load.Mix)
        {
            case "uploads":
                return Post(server.RestoreUri, Upload(device, index));
            case "games":
                // A device of its own for every new game, so no device's allowance a minute is what is measured.
                return Post(new Uri(server.RestoreUri, "game"), [new("appId", "78"), new("phoneType", "desktop"), new("phoneId", $"game-device-{index}"), new("game", "classic")]);
            case "scores":
                return Post(new Uri(server.RestoreUri, "score"), scores!.NextForm());
            case "board":
                return Post(new Uri(server.RestoreUri, "leaderboard"),
                    [new("appId", "78"), new("phoneType", "android"), new("phoneId", load.Device), new("board", "all")]);
        }

        return (index % 20) switch
        {
            < 8 => Post(server.RestoreUri, Restore(device)),
            < 14 => Post(server.RestoreUri, Upload(device, index)),
            < 17 => Settings(server, index),
            < 18 => Post(server.ReportUri, [new("appId", "78"), new("phoneType", "android"), new("phoneId", device), new("packinfo", "com.quarterfall.tilt"), new("adType", "1"), new("isvalid", "2")]),
            _ => new HttpRequestMessage(HttpMethod.Get, new Uri(server.ResourceUri, IconPath)),
        };
    }

    public static HttpRequestMessage Settings(LoadTarget server, int index) =>
        Post(server.SettingsUri, [new("synctype", "branddata"), new("appId", "78"), new("phoneType", "android"), new("ver", (index % 5).ToString())]);

    public static List<KeyValuePair<string, string>> Upload(string device, int score) =>
    [
        new("synctype", "updatedata"), new("appId", "78"), new("phoneType", "android"), new("phoneId", device),
        new("gems", (score % 50).ToString()), new("score", score.ToString()),
        new("lStarString", "1"), new("lScoreString", "1"),
        new("Ratio", "1080x1920"), new("PName", ""), new("Emails", ""),
    ];

    private static List<KeyValuePair<string, string>> Restore(string device) =>
    [
        new("synctype", "updatedata"), new("appId", "78"), new("phoneType", "android"), new("phoneId", device),
        new("Ratio", "1080x1920"), new("PName", ""), new("Emails", ""),
    ];

    private static HttpRequestMessage Post(Uri port, List<KeyValuePair<string, string>> form) =>
        new(HttpMethod.Post, port) { Content = new FormUrlEncodedContent(form) };
}
