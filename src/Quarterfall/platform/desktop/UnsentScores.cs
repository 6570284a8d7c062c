using System.Globalization;
using System.Text.RegularExpressions;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The finished games' scores the game server has not taken yet, oldest first, kept in a small
/// text file in the data folder (the game and the score a line) so that none is lost while the
/// server cannot be reached: they are sent at the next start. The file is replaced whole on
/// every change; lines that are not a game and a positive score are skipped when it is read, a
/// file that cannot be read is set aside (see <see cref="ReadProblem"/>), and beyond
/// <see cref="MaxKept"/> scores the oldest go.
/// </summary>
public sealed partial class UnsentScores
{
    public const string FileName = "scores-unsent.txt";
    public const int MaxKept = 100;

    private const int MaxFileBytes = 64 * 1024;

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
            AtomicFile.ReplaceLines(path, scores.Select(s => s.Game + " " + s.Score.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory; the next change tries the file again.
        }
    }

    private static UnsentScore? Parse(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || !GameName().IsMatch(parts[0])) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score <= 0) return null;
        return new UnsentScore(parts[0], score);
    }

    [GeneratedRegex(@"^(classic|daily-\d{4}-\d{2}-\d{2})\z")]
    private static partial Regex GameName();
}
