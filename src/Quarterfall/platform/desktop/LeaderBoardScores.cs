using System.Globalization;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The desktop's leaderboard: one entry per game this installation played (the game's highest
/// score, with the day it was reached), highest first, at most <see cref="Size"/> of them, kept in
/// a small text file in the data folder (a score and a date a line). Scores submitted while a game
/// runs raise that game's entry; <see cref="EndGame"/> closes it, so the next score starts another.
/// The file is replaced whole on every change, so a crash never leaves half of it; lines that do
/// not start with a positive whole number are skipped when it is read, and a line of a score alone
/// (as older files have them) is an entry without a date; a file that cannot be read is set
/// aside and the board starts empty (see <see cref="ReadProblem"/>). A write that fails (full disk, read-only
/// folder) keeps the entries in memory for the next change to write, and says why in
/// <see cref="WriteError"/>.
/// </summary>
public sealed class LeaderBoardScores
{
    public const string FileName = "leaderboard.txt";
    public const int Size = 10;

    /// <summary>Files larger than this are not a leaderboard of ours and are set aside.</summary>
    private const int MaxFileBytes = 64 * 1024;

    private const string DateFormat = "yyyy-MM-dd";

    private readonly string path;
    private readonly TimeProvider clock;
    private readonly List<LeaderBoardEntry> entries;

    /// <summary>The running game's entry; it may have fallen out of the best ten and be kept only here.</summary>
    private LeaderBoardEntry? current;

    public LeaderBoardScores(string dataFolder, TimeProvider? clock = null)
    {
        path = Path.Combine(dataFolder, FileName);
        this.clock = clock ?? TimeProvider.System;
        entries = StoreLines.Read(path, MaxFileBytes, "The leaderboard", out string? problem)
            .Select(Parse)
            .OfType<LeaderBoardEntry>()
            .OrderByDescending(e => e.Score)
            .Take(Size)
            .ToList();
        ReadProblem = problem;
    }

    /// <summary>What was wrong with the file when it was read, for the log; null when it read cleanly or there was none.</summary>
    public string? ReadProblem { get; }

    /// <summary>Highest first.</summary>
    public IReadOnlyList<LeaderBoardEntry> Entries => entries;

    /// <summary>The entries' scores, highest first.</summary>
    public IReadOnlyList<int> Scores => entries.Select(e => e.Score).ToArray();

    public int Best => entries.Count > 0 ? entries[0].Score : 0;

    /// <summary>Why the last write failed; null when it succeeded.</summary>
    public string? WriteError { get; private set; }

    /// <summary>
    /// A score of the running game: its entry rises to it (dated today); a lower one or one not
    /// above 0 changes nothing. Whether the file was written to (see <see cref="WriteError"/>).
    /// </summary>
    public bool Submit(int score)
    {
        if (score <= 0 || score <= current?.Score) return false;
        var today = DateOnly.FromDateTime(clock.GetLocalNow().DateTime);
        if (current != null) entries.Remove(current);
        current = new LeaderBoardEntry(score, today);
        int at = entries.FindIndex(e => e.Score < score);
        if (at < 0) at = entries.Count;
        if (at >= Size) return false;
        entries.Insert(at, current);
        if (entries.Count > Size) entries.RemoveAt(Size);
        Write();
        return true;
    }

    /// <summary>The running game is over: the next score submitted belongs to a new game.</summary>
    public void EndGame() => current = null;

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.ReplaceLines(path, entries.Select(Line));
            WriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = e.Message;
        }
    }

    private static string Line(LeaderBoardEntry e)
    {
        string score = e.Score.ToString(CultureInfo.InvariantCulture);
        return e.Date is { } date ? score + " " + date.ToString(DateFormat, CultureInfo.InvariantCulture) : score;
    }

    private static LeaderBoardEntry? Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length is < 1 or > 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score <= 0) return null;
        DateOnly? date = parts.Length == 2 && DateOnly.TryParseExact(parts[1], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
        return new LeaderBoardEntry(score, date);
    }
}
