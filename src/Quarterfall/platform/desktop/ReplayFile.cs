using System.Globalization;
using System.Text.RegularExpressions;
using Quarterfall.Engine.Storage;
using Quarterfall.Rules;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// A finished game in a small text file, to be watched again or shared: a first line that says
/// what the file is, then the game ("classic" or "daily-" and a date), the seed, the score, the
/// player's tag and the move log, one "name value" a line. Reading takes only a whole, well-formed
/// file; whether its moves replay to its score is the replay's to find.
/// </summary>
public static partial class ReplayFile
{
    public const string FirstLine = "quarterfall replay 1";

    /// <summary>The longest move log and the other lines.</summary>
    public const int MaxBytes = MoveLog.MaxBytes + 512;

    public static IEnumerable<string> Lines(WatchedGame game) =>
    [
        FirstLine,
        "game " + game.Game,
        "seed " + game.Seed.ToString(CultureInfo.InvariantCulture),
        "score " + game.Score.ToString(CultureInfo.InvariantCulture),
        "tag " + game.Tag,
        "moves " + game.Moves,
    ];

    /// <summary>The game the lines hold, or why they hold none.</summary>
    public static (WatchedGame? game, string? problem) Parse(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || lines[0] != FirstLine) return (null, $"it does not start with \"{FirstLine}\"");
        var values = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1).Where(line => line.Length > 0))
        {
            int space = line.IndexOf(' ');
            if (space <= 0 || !values.TryAdd(line[..space], line[(space + 1)..])) return (null, "a line is not one name and its value");
        }
        if (!values.TryGetValue("game", out var name) || !GameName().IsMatch(name)) return (null, "it names no game");
        if (!values.TryGetValue("seed", out var seedText) || !int.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out int seed))
            return (null, "it has no seed");
        if (!values.TryGetValue("score", out var scoreText) || !int.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out int score))
            return (null, "it has no score");
        if (!values.TryGetValue("tag", out var tag) || !Tag().IsMatch(tag)) return (null, "it has no tag of letters and digits");
        if (!values.TryGetValue("moves", out var moves) || !moves.StartsWith(MoveLog.Version, StringComparison.Ordinal)) return (null, "it has no move log");
        return (new WatchedGame(tag, name, seed, moves, score), null);
    }

    /// <summary>A file named by the player (it is not the game's to set aside): its game, or why it holds none.</summary>
    public static (WatchedGame? game, string? problem) Read(string path)
    {
        try
        {
            if (SmallFile.Read(path, MaxBytes) is not { } bytes) return (null, "there is no such file");
            return Parse(System.Text.Encoding.UTF8.GetString(bytes).Split('\n').Select(line => line.TrimEnd('\r')).ToList());
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    [GeneratedRegex(@"^(classic|daily-\d{4}-\d{2}-\d{2})\z")]
    private static partial Regex GameName();

    [GeneratedRegex(@"^[0-9A-Za-z]{1,8}\z")]
    private static partial Regex Tag();
}
