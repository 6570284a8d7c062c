using System.Globalization;
using Quarterfall.Data;

namespace Quarterfall.Platform;

/// <summary>
/// The forms the game posts to its server, each with its fields in the order the server
/// reads them. Integers go as decimal text.
/// </summary>
internal static class ServerForms
{
    /// <summary>The platform this build reports itself as.</summary>
    public const string PhoneType = "android";

    public static List<KeyValuePair<string, string>> Restore(GameData data) =>
    [
        new("synctype", "updatedata"),
        new("appId", Text(data.appId)),
        new("phoneType", PhoneType),
        new("phoneId", data.Phone_UUID),
        new("Ratio", data.PhoneRatio),
        new("PName", data.Phone_Name),
        new("Emails", data.UserEmails),
    ];

    public static List<KeyValuePair<string, string>> Settings(GameData data) =>
    [
        new("synctype", "branddata"),
        new("appId", Text(data.appId)),
        new("phoneType", PhoneType),
        new("ver", Text(data.updateVersion)),
    ];

    public static List<KeyValuePair<string, string>> Upload(GameData data, int gems, int score, string stardata, string scoredata) =>
    [
        new("synctype", "updatedata"),
        new("appId", Text(data.appId)),
        new("phoneType", PhoneType),
        new("phoneId", data.Phone_UUID),
        new("gems", Text(gems)),
        new("score", Text(score)),
        new("lStarString", stardata),
        new("lScoreString", scoredata),
        new("Ratio", data.PhoneRatio),
        new("PName", data.Phone_Name),
        new("Emails", data.UserEmails),
    ];

    public static List<KeyValuePair<string, string>> Report(GameData data, string package, int adtype) =>
    [
        new("appId", Text(data.appId)),
        new("phoneType", PhoneType),
        new("phoneId", data.Phone_UUID),
        new("packinfo", package),
        new("adType", Text(adtype)),
        new("isvalid", "2"),
    ];

    /// <summary>Asks the server to deal a game: <paramref name="game"/> is "classic" or "daily-" and today's UTC date.</summary>
    public static List<KeyValuePair<string, string>> NewGame(int appId, string phoneId, string game) =>
    [
        new("appId", Text(appId)),
        new("phoneType", PhoneType),
        new("phoneId", phoneId),
        new("game", game),
    ];

    /// <summary>A finished game for the world leaderboards: its score, the ticket it was dealt on and its moves.</summary>
    public static List<KeyValuePair<string, string>> Score(int appId, string phoneId, string game, int score, string ticket, string moves) =>
    [
        new("appId", Text(appId)),
        new("phoneType", PhoneType),
        new("phoneId", phoneId),
        new("game", game),
        new("score", Text(score)),
        new("ticket", ticket),
        new("moves", moves),
    ];

    /// <summary>Asks for one world leaderboard: "today", "week", "all" or "daily".</summary>
    public static List<KeyValuePair<string, string>> Board(int appId, string phoneId, string board) =>
    [
        new("appId", Text(appId)),
        new("phoneType", PhoneType),
        new("phoneId", phoneId),
        new("board", board),
    ];

    /// <summary>The game behind the place <paramref name="rank"/> of a world board.</summary>
    public static List<KeyValuePair<string, string>> Replay(int appId, string phoneId, string board, int rank) =>
        [.. Board(appId, phoneId, board), new("rank", Text(rank))];

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
