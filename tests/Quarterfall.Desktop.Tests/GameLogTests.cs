/*
 * Runs GameLog against a real temporary folder, with a StringWriter standing in for standard
 * error. A test opens a log, writes to it directly or through an attached DebugLog, disposes it,
 * and then compares the file and the captured lines. xUnit builds a new instance for each test, so
 * neither the folder nor the writer is shared. The cases cover routing, the size cap, and log
 * paths that fail or could block.
 */
using Quarterfall.Engine.Diagnostics;

namespace Quarterfall.Desktop.Tests;

public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-log-").FullName;
    private readonly StringWriter error = new();

    private string LogPath => Path.Combine(folder, GameLog.FileName);

    /// <summary>
    /// Deleting recursively removes a symbolic link itself, not its target, so the link to
    /// /dev/full is harmless here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void QuietByDefaultTheDebugLogGoesToTheFileAndProblemsAlsoToStandardError()
    {
        var world = new DebugLog();
        // These two lines come before Attach and are still expected in the file, so attaching must
        // hand over what the DebugLog already holds.
        world.Write("restore request: no answer (Connection refused)");
        world.Problem("Saved data could not be read");
        using (var log = GameLog.Open(folder, verbose: false, error))
        {
            log.Attach(world);
            world.Write("press Button");
            world.Problem("The game could not save its progress");
            log.Problem("Quarterfall needs a display: none");
        }

        // Read only after the using block has disposed the log, so that its lines are complete on
        // disk.
        string file = File.ReadAllText(LogPath);
        foreach (string line in new[] { "restore request: no answer", "Saved data could not be read", "press Button", "could not save", "needs a display" })
            Assert.Contains(line, file);
        // Problems from the attached DebugLog gain the "Quarterfall: " prefix, while text given to
        // log.Problem appears unchanged. Plain writes must be absent.
        Assert.Equal(
            ["Quarterfall: Saved data could not be read", "Quarterfall: The game could not save its progress", "Quarterfall needs a display: none"],
            Lines(error));
    }

    [Fact]
    public void VerboseSendsEveryLineToStandardErrorOnce()
    {
        var world = new DebugLog();
        world.Write("before");
        using (var log = GameLog.Open(folder, verbose: true, error))
        {
            log.Attach(world);
            world.Write("after");
            world.Problem("a warning");
        }
        // The exact list checks order and count: the earlier line comes first, and nothing is
        // repeated by both the hand-over and the live feed.
        Assert.Equal(["before", "after", "Quarterfall: a warning"], Lines(error));
    }

    [Fact]
    public void TheFileIsCappedKeepingOneOlderFile()
    {
        // Starts the file exactly at the cap, filled with a letter that marks the oldest content.
        File.WriteAllText(LogPath, new string('x', (int)GameLog.Cap));
        using (var log = GameLog.Open(folder, verbose: false, error))
        {
            // The full file was set aside at the start; these lines fill the new one past the cap once more.
            string line = new('y', 1000);
            // Cap / 1000 + 10 lines of 1000 characters exceed the cap by themselves, which forces
            // a second change of file.
            for (int i = 0; i < GameLog.Cap / 1000 + 10; i++) log.Debug(line);
            log.Debug("last");
        }
        Assert.True(new FileInfo(LogPath).Length <= GameLog.Cap);
        Assert.EndsWith("last\n", File.ReadAllText(LogPath));
        // No x is left because the second file set aside replaced the first, so only one older
        // file remains.
        Assert.DoesNotContain("x", File.ReadAllText(LogPath + ".1"));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void ALogThatCannotBeWrittenIsSaidOnceAndTheGameGoesOn()
    {
        // A full disk: every write to the log fails.
        File.CreateSymbolicLink(LogPath, "/dev/full");
        using (var log = GameLog.Open(folder, verbose: false, error))
        {
            log.Debug("one");
            log.Debug("two");
            log.Problem("a real problem");
        }
        var lines = Lines(error);
        // Two failed Debug calls give one notice, and the later problem still reaches standard
        // error.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith($"Quarterfall cannot write its log file {LogPath}: ", lines[0]);
        Assert.Equal("a real problem", lines[1]);

        // A log folder that is a file.
        var unwritable = new StringWriter();
        string blocked = Path.Combine(folder, "blocked");
        // An ordinary file cannot hold a log file beneath it, so here opening fails rather than
        // writing.
        File.WriteAllText(blocked, "");
        using (var log = GameLog.Open(blocked, verbose: false, unwritable)) log.Debug("nowhere to go");
        Assert.StartsWith("Quarterfall cannot write its log file ", Assert.Single(Lines(unwritable)));
    }

    [Fact]
    public async Task AFifoInTheLogsPlaceIsWrittenOnlyWhileSomethingReadsItAndNeverWaitedOn()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [LogPath])) mkfifo.WaitForExit();

        // Nothing reads it: a plain open would wait for a reader for good.
        var opening = Task.Run(() =>
        {
            using var log = GameLog.Open(folder, verbose: false, error);
            log.Debug("nobody hears this");
            log.Problem("a real problem");
        });
        // The log is opened on another task so that a blocking open fails the test after 30 s
        // instead of hanging the run.
        await opening.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal([$"Quarterfall cannot write its log file {LogPath}: it is a FIFO that nothing reads", "a real problem"], Lines(error));

        // Something reads it: the lines go there. The reader is waiting in its open before the log opens.
        var reading = Task.Run(() => File.ReadAllText(LogPath));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            // A fresh writer for each attempt: empty after Open means the FIFO had a reader;
            // otherwise the reader's task has not opened it yet and the loop tries again.
            var attempt = new StringWriter();
            using (var log = GameLog.Open(folder, verbose: false, attempt))
            {
                if (attempt.ToString().Length == 0)
                {
                    log.Debug("heard through the pipe");
                    // Leaving the using block closes the writing end, which gives the reader its
                    // end of file and lets ReadAllText return.
                    break;
                }
            }
            Assert.True(DateTime.UtcNow < deadline, "the reader never opened the FIFO");
            await Task.Delay(20);
        }
        Assert.EndsWith(" heard through the pipe\n", await reading.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Blank entries are dropped and line ends trimmed, so the counts cover only real messages.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
