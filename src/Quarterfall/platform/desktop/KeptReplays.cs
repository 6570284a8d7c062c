using System.Globalization;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Platform.Desktop;

/// <summary>
/// The player's last finished games that the game server dealt, one small file each in "replays/"
/// of the data folder, named by when the game ended so they sort oldest first; beyond
/// <see cref="MaxKept"/> the oldest go. A file that cannot be read is set aside, as the other store
/// files are; a disk that takes no writes keeps no replay and the game goes on.
/// </summary>
public sealed class KeptReplays
{
    public const string FolderName = "replays";
    public const int MaxKept = 10;

    private readonly string folder;
    private readonly TimeProvider clock;

    public KeptReplays(string dataFolder, TimeProvider? clock = null)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.clock = clock ?? TimeProvider.System;
    }

    public string Folder => folder;

    /// <summary>The kept files, oldest first.</summary>
    public IReadOnlyList<string> Files =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal).ToList() : [];

    /// <summary>Keeps the game; the oldest beyond the last ten go. Answers why it could not be kept, or null.</summary>
    public string? Keep(WatchedGame game)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            // Numbered within the millisecond, so names sort in the order the games ended.
            string path = "";
            for (int n = 1; n == 1 || File.Exists(path); n++) path = Path.Combine(folder, $"{stamp}-{n:D2}.txt");
            AtomicFile.ReplaceLines(path, ReplayFile.Lines(game));
            foreach (var old in Files.SkipLast(MaxKept)) File.Delete(old);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
