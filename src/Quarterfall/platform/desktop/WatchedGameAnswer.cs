using System.Text.RegularExpressions;
using Quarterfall.Rules;

namespace Quarterfall.Platform.Desktop;

/// <summary>Reads the game server's answer for the game behind a place on a board.</summary>
internal static partial class WatchedGameAnswer
{
    /// <summary>
    /// The game at <paramref name="rank"/> of the board <paramref name="kind"/>. Anything else (another
    /// board or rank, a tag the game cannot letter, a negative seed or score, moves that are no move log)
    /// throws <see cref="BadAnswerException"/>; whether the moves replay is the replay's to find.
    /// </summary>
    public static WatchedGame Read(string text, string kind, int rank)
    {
        var data = AnswerReader.Parse(text);
        if (AnswerReader.String(data, "state") != "success") throw new BadAnswerException("the answer is not a success");
        if (AnswerReader.String(data, "board") != kind || AnswerReader.Int(data, "rank") != rank)
            throw new BadAnswerException($"the answer is not rank {rank} of the board \"{kind}\"");
        string tag = AnswerReader.String(data, "tag");
        if (!Tag().IsMatch(tag)) throw new BadAnswerException("the tag is not letters and digits");
        int score = AnswerReader.Int(data, "score"), seed = AnswerReader.Int(data, "seed");
        if (score < 0 || seed < 0) throw new BadAnswerException("a score or seed is negative");
        string game = AnswerReader.String(data, "game");
        string moves = AnswerReader.String(data, "moves");
        if (moves.Length > MoveLog.MaxBytes || !moves.StartsWith(MoveLog.Version, StringComparison.Ordinal))
            throw new BadAnswerException("the moves are not a move log");
        return new WatchedGame(tag, game, seed, moves, score);
    }

    [GeneratedRegex(@"^[0-9A-Z]{1,8}\z")]
    private static partial Regex Tag();
}
