/*
 * Checks that the key-value store's values outlive the instance that wrote them, that a file it
 * cannot parse is kept under another name, and that killing a writing process loses no
 * acknowledged write. The tests open several stores in turn on one temporary folder and never pass
 * values between them except through the file. xUnit creates the class anew for each test case, so
 * each case starts with an empty folder.
 */
using System.Diagnostics;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;

namespace Quarterfall.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ValuesSurviveReopeningAndAKeyHoldsOneKindAtATime()
    {
        var log = new DebugLog();
        var store = KeyValueStore.Open(folder, log);
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal("none", store.GetString("missing", "none"));
        store.SetInt("HIGHSCORES_0", 1170);
        store.SetString("level", "3|3|2|0|0|0");
        store.SetString("both", "text");
        store.SetInt("both", 5);

        // The first store is neither saved nor closed before this, so each Set must have written
        // the file by itself.
        var again = KeyValueStore.Open(folder, log);
        Assert.Equal(1170, again.GetInt("HIGHSCORES_0"));
        Assert.Equal("3|3|2|0|0|0", again.GetString("level"));
        Assert.Equal(5, again.GetInt("both"));
        // Setting the number removed the text under the same key, so the read falls back to the
        // empty default instead of "text".
        Assert.Equal("", again.GetString("both"));
        again.DeleteKey("level");
        Assert.False(KeyValueStore.Open(folder, log).HasKey("level"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"ints\":{\"a\":")]
    [InlineData("not ours at all")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        string path = Path.Combine(folder, KeyValueStore.FileName);
        File.WriteAllText(path, content);
        var log = new DebugLog();

        var store = KeyValueStore.Open(folder, log);

        Assert.False(store.HasKey("a"));
        var kept = Assert.Single(Directory.GetFiles(folder, KeyValueStore.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(Path.GetFileName(kept), Assert.Single(log.Lines));
        // The new write goes to the store's usual file and must leave the kept copy as it was.
        store.SetInt("a", 1);
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void AWriterKilledAtRandomMomentsLeavesEveryAcknowledgedWrite()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Quarterfall.StoreWriter.dll");
        var random = new Random(7);
        int acknowledged = 0;
        // The rounds share the folder, so each writer starts from the file that the last kill
        // left, and acknowledged carries over.
        for (int round = 0; round < 6; round++)
        {
            var start = new ProcessStartInfo("dotnet", [writer, folder]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var child = Process.Start(start)!;
            var killAfter = TimeSpan.FromMilliseconds(150 + random.Next(250));
            var watch = Stopwatch.StartNew();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                acknowledged = int.Parse(line);
                if (watch.Elapsed > killAfter) break;
            }
            child.Kill();
            child.WaitForExit();
            // Acknowledgements still in the pipe were written before the kill.
            while ((line = child.StandardOutput.ReadLine()) != null)
                if (int.TryParse(line, out int later)) acknowledged = later;

            var store = KeyValueStore.Open(folder, new DebugLog());
            // The kill can fall between storing a write and printing its number: with 41
            // acknowledged, the file may hold 41 or 42.
            Assert.InRange(store.GetInt("count"), acknowledged, acknowledged + 1);
            for (int i = 1; i <= acknowledged; i++)
                Assert.Equal(new string('x', i % 50) + i, store.GetString($"value{i}"));
        }
        // Without this, a writer that never got going would pass, as the loop above would check
        // nothing.
        Assert.True(acknowledged > 0, "the writer acknowledged no write");
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
    }
}
