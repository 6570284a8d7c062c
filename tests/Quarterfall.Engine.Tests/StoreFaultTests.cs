/*
 * Puts the key-value store through disks that are full or read-only and files that are damaged or
 * not files, and checks what it keeps, reports and recovers. The usual path is to open a store,
 * cause a fault, set values while it lasts, lift it, save, and then open a second store on the
 * same folder to see what really reached the disk. The store under test writes to the shared log,
 * while reopened stores get a log of their own, so the counts of problems cover the first store
 * alone. Each test has a temporary folder that Dispose removes with whatever the faults left in
 * it.
 */
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Engine.Tests;

/// <summary>What the store does when its disk or its file is not as it should be: it never throws, and loses only what it must.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-store-").FullName;
    private readonly DebugLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    private int Problems => log.Entries.Count(e => e.Severity == LogSeverity.Problem);

    // A stand-in for each failure that needs no root: the write fails while it is in place, and
    // works once it is taken away.
    public static TheoryData<string> StandIns => OperatingSystem.IsLinux() ? ["a folder in the file's place", "a full disk"] : ["a folder in the file's place"];

    [Theory]
    [MemberData(nameof(StandIns))]
    public void AFailedWriteKeepsTheValueInMemoryAndALaterWriteStoresIt(string standIn)
    {
        var store = KeyValueStore.Open(folder, log);
        // This first write succeeds, so there is a good file in place before the fault begins.
        store.SetInt("HIGHSCORES_0", 100);
        // /dev/full answers every write with "no space left on device".
        Action block = standIn == "a full disk"
            ? () => File.CreateSymbolicLink(StorePath + ".tmp", "/dev/full")
            : () => { File.Delete(StorePath); Directory.CreateDirectory(StorePath); };
        Action unblock = standIn == "a full disk"
            ? () => File.Delete(StorePath + ".tmp")
            : () => Directory.Delete(StorePath);

        block();
        store.SetInt("HIGHSCORES_0", 2500);
        // The failed write has taken the .tmp link away, as creating it would throw if it were
        // still there. Without a new link the next write would succeed; the folder, in contrast,
        // stays in place by itself.
        if (standIn == "a full disk") block();
        store.SetString("levelScoreString", "1|2");

        Assert.Equal(standIn == "a full disk" ? StoreWriteProblem.DiskFull : StoreWriteProblem.Other, store.WriteProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2500, store.GetInt("HIGHSCORES_0"));
        // Two writes have failed by now, yet the log holds one problem: a repeated failure of the
        // same kind is not reported again.
        Assert.Equal(1, Problems);

        // The second failed write can have removed the link already, so there is something to take
        // away only if the link or the folder is still there.
        if (File.Exists(StorePath + ".tmp") || Directory.Exists(StorePath)) unblock();
        // No value is set here: Save alone must write both values that the failed writes left in
        // memory.
        Assert.True(store.Save());

        Assert.Null(store.WriteProblem);
        Assert.False(store.HasUnsavedChanges);
        var reopened = KeyValueStore.Open(folder, new DebugLog());
        Assert.Equal((2500, "1|2"), (reopened.GetInt("HIGHSCORES_0"), reopened.GetString("levelScoreString")));
        Assert.Equal("Saved data is written again.", log.Lines[^1]);
        // The store's own file is the only entry left, so neither a .tmp file nor a renamed copy
        // stays behind.
        Assert.Equal([KeyValueStore.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [SmallDiskFact]
    public void OnARealFullThenReadOnlyDiskTheStoreGoesOnAndCatchesUpWhenTheDiskIsBack()
    {
        using var disk = new SmallDisk();
        var store = KeyValueStore.Open(disk.DataFolder, log);
        store.SetInt("HIGHSCORES_0", 100);

        disk.Fill();
        store.SetInt("HIGHSCORES_0", 2500);
        Assert.Equal(StoreWriteProblem.DiskFull, store.WriteProblem);
        // No partial file is left to take what little space there is.
        Assert.False(File.Exists(Path.Combine(disk.DataFolder, KeyValueStore.FileName + ".tmp")));

        // Space is freed before the disk turns read-only, so that the next failure can have only
        // the one cause.
        disk.Free();
        disk.MakeReadOnly();
        store.SetInt("GemNum", 7);
        Assert.Equal(StoreWriteProblem.ReadOnly, store.WriteProblem);
        // The file still reads 100 although memory holds 2500: a failed write leaves the last good
        // file whole.
        Assert.Equal(100, KeyValueStore.Open(disk.DataFolder, new DebugLog()).GetInt("HIGHSCORES_0"));

        disk.MakeWritable();
        Assert.True(store.Save());
        var reopened = KeyValueStore.Open(disk.DataFolder, new DebugLog());
        // One Save brings over both values, the one missed on the full disk and the one missed on
        // the read-only disk.
        Assert.Equal((2500, 7), (reopened.GetInt("HIGHSCORES_0"), reopened.GetInt("GemNum")));
        Assert.Equal(3, Problems);
    }

    [Fact]
    public void AFileWithAByteOrderMarkReadsAsWithout()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. """{"ints":{"GemNum":12},"strings":{"UserEmails":"ann@example.org"}}"""u8]);

        var store = KeyValueStore.Open(folder, log);

        Assert.Equal((12, "ann@example.org"), (store.GetInt("GemNum"), store.GetString("UserEmails")));
        Assert.False(store.FoundDamaged);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AValueOfTheWrongKindIsDroppedAloneAndTheFileKeptAside()
    {
        // Four entries do not fit their section: a text and a fraction among the ints, a number
        // above int.MaxValue (2147483647), and a number among the strings. The log must hold as
        // many problems.
        const string content = """{"ints":{"GemNum":12,"activate":"1","HIGHSCORES_0":2.5,"huge":99999999999},"strings":{"UserEmails":"ann@example.org","tujian_icon":7}}""";
        File.WriteAllText(StorePath, content);

        var store = KeyValueStore.Open(folder, log);

        Assert.Equal((12, "ann@example.org"), (store.GetInt("GemNum"), store.GetString("UserEmails")));
        Assert.False(store.HasKey("activate") || store.HasKey("HIGHSCORES_0") || store.HasKey("huge") || store.HasKey("tujian_icon"));
        Assert.True(store.FoundDamaged);
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, store.KeptAsideAs!)));
        Assert.Equal(4, Problems);
        Assert.Contains(log.Lines, l => l.Contains("\"tujian_icon\" is not a text", StringComparison.Ordinal));
        // The file in place is the store's own again at the next write.
        store.SetInt("GemNum", 13);
        Assert.Equal(13, KeyValueStore.Open(folder, new DebugLog()).GetInt("GemNum"));
    }

    [Fact]
    public async Task AFifoOrADeviceInTheFilesPlaceIsSetAsideUnopened()
    {
        if (!OperatingSystem.IsLinux()) return;
        string fifo = StorePath;
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        // Makes sure that mkfifo worked; with nothing at the path, the store would open empty and
        // the test would prove nothing about a FIFO.
        Assert.True(File.Exists(fifo));

        // Opening a FIFO for reading waits for a writer that never comes.
        var store = await Task.Run(() => KeyValueStore.Open(folder, log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(store.FoundDamaged);
        Assert.Contains("it is a FIFO", Assert.Single(log.Lines));
        // The name must be free again, also because the link created below needs it.
        Assert.False(File.Exists(StorePath));
        File.Delete(Path.Combine(folder, store.KeptAsideAs!));

        File.CreateSymbolicLink(StorePath, "/dev/zero");
        // Reading /dev/zero to its end would never finish, so the deadline guards this opening as
        // well.
        var again = await Task.Run(() => KeyValueStore.Open(folder, new DebugLog())).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(again.FoundDamaged);
    }
}
