using System.Globalization;
using System.Text;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Desktop;

/// <summary>
/// Where the program's messages go. Every line goes to the log file in the state folder, stamped
/// with the time; the file is capped: past <see cref="Cap"/> bytes it is kept as
/// "quarterfall.log.1" (replacing the one before) and a new file starts. The debug log also goes
/// to standard error with --verbose; problems the player must hear of always do. A log file that
/// cannot be written (a FIFO nothing reads among them, which is never waited on) is said once on
/// standard error, and the game runs on without it.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "quarterfall.log";
    public const long Cap = 1 << 20;

    private readonly object gate = new();
    private readonly TextWriter error;
    private readonly bool verbose;
    private FileStream? file;

    private GameLog(string path, bool verbose, TextWriter error)
    {
        FilePath = path;
        this.verbose = verbose;
        this.error = error;
    }

    public string FilePath { get; }

    /// <summary>Opens (or starts) the log file in <paramref name="folder"/>.</summary>
    public static GameLog Open(string folder, bool verbose, TextWriter error)
    {
        var log = new GameLog(Path.Combine(folder, FileName), verbose, error);
        lock (log.gate)
        {
            try
            {
                Directory.CreateDirectory(folder);
                log.OpenFile();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.GiveUpFile(e);
            }
        }
        return log;
    }

    /// <summary>A line of the debug log: the file, and standard error with --verbose.</summary>
    public void Debug(string line)
    {
        lock (gate)
        {
            ToFile(line);
            if (verbose) error.WriteLine(line);
        }
    }

    /// <summary>A problem the player must hear of: the file and standard error.</summary>
    public void Problem(string line)
    {
        lock (gate)
        {
            ToFile(line);
            error.WriteLine(line);
        }
    }

    /// <summary>Takes over the game's debug log, the lines written so far first; its problem lines are problems here too.</summary>
    public void Attach(DebugLog log) => log.Attach(entry =>
    {
        if (entry.Severity == LogSeverity.Problem) Problem($"Quarterfall: {entry.Text}");
        else Debug(entry.Text);
    });

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void OpenFile()
    {
        if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= Cap) File.Move(FilePath, FilePath + ".1", overwrite: true);
        file = AppendFile.Open(FilePath);
    }

    private void ToFile(string line)
    {
        if (file == null) return;
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        byte[] bytes = Encoding.UTF8.GetBytes($"{stamp} {line}\n");
        try
        {
            // A FIFO that something reads has no length to cap.
            if (file.CanSeek && file.Length + bytes.Length > Cap)
            {
                file.Dispose();
                OpenFile();
            }
            file!.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpFile(e);
        }
    }

    private void GiveUpFile(Exception e)
    {
        file?.Dispose();
        file = null;
        error.WriteLine($"Quarterfall cannot write its log file {FilePath}: {e.Message}");
    }
}
