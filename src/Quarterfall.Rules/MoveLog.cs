namespace Quarterfall.Rules;

/// <summary>
/// The text of a game's actions: "v1", then "/" and one level's actions for every level played,
/// in order; a level's actions are joined by ";", each "TICK:KIND" with TICK the ticks of that
/// level's clock so far and KIND "bI,J" (a tap), "hI,J" (a hammer strike), "l", "r" (a quarter
/// turn left, right) or "g" (giving up). Numbers are plain decimal: no sign, no leading zero.
/// Reading is strict and never throws: whatever is not this text is told as a problem.
/// </summary>
public static class MoveLog
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxLevels = 50;

    /// <summary>The largest tick a log may write; every level's clock runs out long before it.</summary>
    public const int MaxTick = 999_999;

    public const string Version = "v1";

    private const int ShownLength = 24;

    /// <summary>
    /// The levels of <paramref name="moves"/>, each a list of its actions (text that is not an
    /// action is kept as an unreadable move, so it is told in its turn), or the problem of the log
    /// as a whole.
    /// </summary>
    public static (List<Move[]>? levels, string? problem) Read(string? moves)
    {
        if (moves == null) return (null, "moves: not v1 text");
        if (moves.Length > MaxBytes) return (null, $"moves: more than {MaxBytes} bytes");
        foreach (char c in moves)
            if (!IsLogChar(c)) return (null, "moves: not v1 text");
        if (!moves.StartsWith(Version, StringComparison.Ordinal) || (moves.Length > Version.Length && moves[Version.Length] != '/'))
            return (null, "moves: not v1 text");

        var texts = moves.Length == Version.Length ? [] : moves[(Version.Length + 1)..].Split('/');
        if (texts.Length > MaxLevels) return (null, $"moves: more than {MaxLevels} levels");

        var levels = new List<Move[]>(texts.Length);
        foreach (var text in texts)
        {
            if (text.Length == 0)
            {
                levels.Add([]);
                continue;
            }
            var actions = text.Split(';');
            var level = new Move[actions.Length];
            for (int k = 0; k < actions.Length; k++) level[k] = ReadAction(actions[k]);
            levels.Add(level);
        }
        return (levels, null);
    }

    /// <summary>One action, or an unreadable move keeping (the start of) its text.</summary>
    public static Move ReadAction(string text)
    {
        int at = 0;
        if (ReadNumber(text, ref at, MaxTick) is not { } tick || at >= text.Length || text[at++] != ':' || at >= text.Length)
            return Unreadable(text);
        char kind = text[at++];
        switch (kind)
        {
            case 'l' or 'r' or 'g' when at == text.Length:
                return new Move(tick, kind == 'l' ? MoveKind.Left : kind == 'r' ? MoveKind.Right : MoveKind.GiveUp);
            case 'b' or 'h':
                if (ReadNumber(text, ref at, 99) is not { } i || at >= text.Length || text[at++] != ',') break;
                if (ReadNumber(text, ref at, 99) is not { } j || at != text.Length) break;
                return new Move(tick, kind == 'b' ? MoveKind.Tap : MoveKind.Hammer, i, j);
        }
        return Unreadable(text);
    }

    private static Move Unreadable(string text) =>
        new(0, MoveKind.Unreadable, Unread: text.Length <= ShownLength ? text : text[..ShownLength] + "...");

    /// <summary>A plain decimal number of at most <paramref name="max"/>, without sign or leading zero; null otherwise.</summary>
    private static int? ReadNumber(string text, ref int at, int max)
    {
        int start = at;
        long value = 0;
        while (at < text.Length && text[at] is >= '0' and <= '9')
        {
            value = value * 10 + (text[at] - '0');
            at++;
            if (value > max) return null;
        }
        int digits = at - start;
        if (digits == 0 || (digits > 1 && text[start] == '0')) return null;
        return (int)value;
    }

    private static bool IsLogChar(char c) => c is >= '0' and <= '9' or 'v' or '/' or ';' or ':' or ',' or 'b' or 'h' or 'l' or 'r' or 'g';
}
