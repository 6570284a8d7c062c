using System.Globalization;
using System.Text.RegularExpressions;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The finished games the game server has not taken yet, oldest first, kept in a small text file
/// in the data folder (the game, the score, the ticket and the moves a line) so that none is lost
/// while the server cannot be reached: they are sent at the next start, while their tickets are
/// still taken. The file is replaced whole on every change; lines that are not a game, a positive
/// score, a ticket and moves are skipped when it is read (older files held no tickets: their
/// scores can no longer be taken), a file that cannot be read is set aside (see
/// <see cref="ReadProblem"/>), and beyond <see cref="MaxKept"/> games the oldest go.
/// </summary>
public sealed partial class UnsentScores
{
    public const string FileName = "scores-unsent.txt";
    public const int MaxKept = 20;

    /// <summary>The longest move log a server takes, with its other fields, for every game kept.</summary>
    private const int MaxFileBytes = MaxKept * (64 * 1024 + 256);

    private readonly string path;
    private readonly List<UnsentScore> scores;

    public UnsentScores(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        scores = StoreLines.Read(path, MaxFileBytes, "The scores not sent yet", out string? problem)
            .Select(Parse)
            .OfType<UnsentScore>()
            .TakeLast(MaxKept)
            .ToList();
        ReadProblem = problem;
    }

    /// <summary>What was wrong with the file when it was read, for the log; null when it read cleanly or there was none.</summary>
    public string? ReadProblem { get; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<UnsentScore> Scores => scores;

    public void Add(UnsentScore score)
    {
        scores.Add(score);
        if (scores.Count > MaxKept) scores.RemoveAt(0);
        Write();
    }

    /// <summary>The server took the score (or will never take it): it is no longer kept.</summary>
    public void Remove(UnsentScore score)
    {
        if (scores.Remove(score)) Write();
    }

    /// <summary>A disk that takes no writes keeps the scores in memory: they are still sent this run, and the next change tries the file again.</summary>
    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.ReplaceLines(path, scores.Select(s => string.Join(' ', s.Game, s.Score.ToString(CultureInfo.InvariantCulture), s.Ticket, s.Moves)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; the next change tries the file again.
        }
    }

    private static UnsentScore? Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !GameName().IsMatch(parts[0])) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score <= 0) return null;
        if (!WorldBoardClient.IsTicketText(parts[2]) || !parts[3].StartsWith("v1/", StringComparison.Ordinal)) return null;
        return new UnsentScore(parts[0], score, parts[2], parts[3]);
    }

    [GeneratedRegex(@"^(classic|daily-\d{4}-\d{2}-\d{2})\z")]
    private static partial Regex GameName();
}
