using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// One world leaderboard as the game server showed it to this device: its kind ("today", "week",
/// "all", "daily"), the period it covers, how many devices are on it, the top ten, and this
/// device's own entry with its neighbours when it has a score there.
/// </summary>
public sealed partial record WorldBoard(string Kind, string Period, int Size, IReadOnlyList<WorldBoardEntry> Top, WorldBoardEntry? Me, IReadOnlyList<WorldBoardEntry> Around)
{
    /// <summary>The board kinds in the order the overlay's tabs show them.</summary>
    public static readonly string[] Kinds = ["today", "week", "all", "daily"];

    private const int MaxTop = 10;
    private const int MaxAround = 5;

    /// <summary>
    /// Reads the server's answer for the board <paramref name="kind"/>. Anything that is not such
    /// a board (another kind, a rank outside the board, more rows than a board shows, a tag the
    /// game cannot letter) throws <see cref="BadAnswerException"/>.
    /// </summary>
    public static WorldBoard Read(string text, string kind)
    {
        var data = AnswerReader.Parse(text);
        if (AnswerReader.String(data, "state") != "success") throw new BadAnswerException("the answer is not a success");
        if (AnswerReader.String(data, "board") != kind) throw new BadAnswerException($"the answer is not the board \"{kind}\"");
        string period = AnswerReader.String(data, "period");
        if (!PeriodText().IsMatch(period)) throw new BadAnswerException("the member \"period\" is not a period");
        int size = AnswerReader.Int(data, "size");
        if (size < 0) throw new BadAnswerException("the member \"size\" is negative");
        var top = Entries(data, "top", MaxTop, size);
        var me = data.TryGetProperty("me", out var own) ? Entry(own, size) : null;
        var around = Entries(data, "around", MaxAround, size);
        if (me is { Mine: false }) throw new BadAnswerException("the member \"me\" is not this device's");
        return new WorldBoard(kind, period, size, top, me, around);
    }

    private static List<WorldBoardEntry> Entries(JsonElement data, string member, int most, int size)
    {
        if (!data.TryGetProperty(member, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new BadAnswerException($"the member \"{member}\" is not a list");
        if (list.GetArrayLength() > most) throw new BadAnswerException($"the member \"{member}\" holds more than {most} entries");
        return list.EnumerateArray().Select(e => Entry(e, size)).ToList();
    }

    private static WorldBoardEntry Entry(JsonElement e, int size)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new BadAnswerException("an entry is not an object");
        int rank = AnswerReader.Int(e, "rank");
        string tag = AnswerReader.String(e, "tag");
        int score = AnswerReader.Int(e, "score");
        if (!e.TryGetProperty("mine", out var mine) || mine.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new BadAnswerException("the member \"mine\" is not true or false");
        if (rank < 1 || rank > size) throw new BadAnswerException($"rank {rank} is not on a board of {size}");
        if (score < 0) throw new BadAnswerException("a score is negative");
        if (!Tag().IsMatch(tag)) throw new BadAnswerException("a tag is not letters and digits");
        return new WorldBoardEntry(rank, tag, score, mine.GetBoolean());
    }

    /// <summary>"" for all time, a week as 2026-W52, a day as 2026-12-25.</summary>
    [GeneratedRegex(@"^(|\d{4}-W\d{2}|\d{4}-\d{2}-\d{2})\z")]
    private static partial Regex PeriodText();

    /// <summary>Capitals and digits only: the game's lettering has them all.</summary>
    [GeneratedRegex(@"^[0-9A-Z]{1,8}\z")]
    private static partial Regex Tag();
}
