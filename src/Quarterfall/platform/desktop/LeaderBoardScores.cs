using System.Globalization;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The desktop's leaderboard: the best scores this installation submitted, highest first, at
/// most <see cref="Size"/> of them, kept in a small text file in the data folder (one score a
/// line). The file is replaced whole on every change, so a crash never leaves half of it; lines
/// that are not positive whole numbers are skipped when it is read. A write that fails (full
/// disk, read-only folder) keeps the scores in memory for the next change to write, and says why
/// in <see cref="WriteError"/>.
/// </summary>
public sealed class LeaderBoardScores
{
    public const string FileName = "leaderboard.txt";
    public const int Size = 10;

    /// <summary>Files larger than this are not a leaderboard of ours and are read as empty.</summary>
    private const long MaxFileBytes = 64 * 1024;

    private readonly string path;
    private readonly List<int> scores;

    public LeaderBoardScores(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        scores = Read(path);
    }

    /// <summary>Highest first.</summary>
    public IReadOnlyList<int> Scores => scores;

    public int Best => scores.Count > 0 ? scores[0] : 0;

    /// <summary>Why the last write failed; null when it succeeded.</summary>
    public string? WriteError { get; private set; }

    /// <summary>Adds a submitted score; one that is not among the best <see cref="Size"/> (or not above 0) changes nothing.</summary>
    public void Add(int score)
    {
        if (score <= 0) return;
        int at = scores.FindIndex(s => s < score);
        if (at < 0) at = scores.Count;
        if (at >= Size) return;
        scores.Insert(at, score);
        if (scores.Count > Size) scores.RemoveAt(Size);
        Write();
    }

    private void Write()
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(temp, scores.Select(s => s.ToString(CultureInfo.InvariantCulture)));
            File.Move(temp, path, overwrite: true);
            WriteError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = e.Message;
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    private static List<int> Read(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFileBytes) return new();
        return File.ReadLines(path)
            .Select(l => int.TryParse(l.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 0)
            .Where(s => s > 0)
            .OrderDescending()
            .Take(Size)
            .ToList();
    }
}
