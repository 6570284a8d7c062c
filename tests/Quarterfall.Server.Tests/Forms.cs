/*
 * Builds form fields as ordered key and value lists, which the tests post to a server as they are
 * or after a change. Each call returns a new list with app 78 unless told otherwise, so altering
 * one form cannot affect another test. With and Without also return new lists and can be chained.
 */
namespace Quarterfall.Server.Tests;

/// <summary>The four forms as the game sends them, in the game's field order, ready to be altered by a test.</summary>
public static class Forms
{
    public static List<KeyValuePair<string, string>> Restore(string phoneId, int appId = 78) =>
    [
        new("synctype", "updatedata"),
        new("appId", appId.ToString()),
        new("phoneType", "android"),
        new("phoneId", phoneId),
        new("Ratio", "1080x1920"),
        new("PName", ""),
        new("Emails", ""),
    ];

    /// <summary>
    /// Has the same synctype as Restore and is posted to the same address; what sets it apart is
    /// the progress it carries, from gems to lScoreString.
    /// </summary>
    public static List<KeyValuePair<string, string>> Upload(
        string phoneId, int gems = 5, int score = 1200, string stars = "1", string scores = "1", int appId = 78) =>
    [
        new("synctype", "updatedata"),
        new("appId", appId.ToString()),
        new("phoneType", "android"),
        new("phoneId", phoneId),
        new("gems", gems.ToString()),
        new("score", score.ToString()),
        new("lStarString", stars),
        new("lScoreString", scores),
        new("Ratio", "1080x1920"),
        new("PName", ""),
        new("Emails", ""),
    ];

    public static List<KeyValuePair<string, string>> Settings(int ver, int appId = 78) =>
    [
        new("synctype", "branddata"),
        new("appId", appId.ToString()),
        new("phoneType", "android"),
        new("ver", ver.ToString()),
    ];

    /// <summary>
    /// Takes no app id, so a test that needs another app replaces the field in the finished list.
    /// </summary>
    public static List<KeyValuePair<string, string>> Report(string phoneId, string packinfo, int adType) =>
    [
        new("appId", "78"),
        new("phoneType", "android"),
        new("phoneId", phoneId),
        new("packinfo", packinfo),
        new("adType", adType.ToString()),
        new("isvalid", "2"),
    ];

    /// <summary>The form with one field's value replaced.</summary>
    public static List<KeyValuePair<string, string>> NewGame(string phoneId, string game = "classic", int appId = 78) =>
    [
        new("appId", appId.ToString()),
        new("phoneType", "desktop"),
        new("phoneId", phoneId),
        new("game", game),
    ];

    public static List<KeyValuePair<string, string>> Score(
        string phoneId, string ticket, int score, string moves, string game = "classic", int appId = 78) =>
    [
        new("appId", appId.ToString()),
        new("phoneType", "desktop"),
        new("phoneId", phoneId),
        new("game", game),
        new("score", score.ToString()),
        new("ticket", ticket),
        new("moves", moves),
    ];

    /// <summary>
    /// Replaces a value in place and keeps the order. Names match by exact case, and a name the
    /// form lacks adds nothing, so a misspelt one returns the form unchanged.
    /// </summary>
    public static List<KeyValuePair<string, string>> With(
        this List<KeyValuePair<string, string>> form, string name, string value) =>
        form.Select(field => field.Key == name ? new KeyValuePair<string, string>(name, value) : field).ToList();

    /// <summary>
    /// Drops the field altogether, which the server can answer differently from an empty value:
    /// "phoneId is missing" against "phoneId must not be empty".
    /// </summary>
    public static List<KeyValuePair<string, string>> Without(this List<KeyValuePair<string, string>> form, string name) =>
        form.Where(field => field.Key != name).ToList();
}
