/*
 * Boots the whole game on a temporary folder whose store file is blocked or damaged, then checks
 * the tip windows, the problem lines in the log and what reaches the disk. Boot keeps the runtime
 * entered until Dispose, so the static GameData and WindowsBase calls in the tests act on that
 * game.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Tests.Online;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Data;

/// <summary>The whole game when its saved data is damaged or cannot be written: it plays on, and the player is told once.</summary>
public sealed class SavedDataTipTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-tips-").FullName;
    private HeadlessHost? host;
    // The game made last, entered until the test ends.
    private GameContext.Scope? entered;

    public void Dispose()
    {
        // The folder goes last, once the host that works in it is disposed. Both fields may still
        // be null if a test failed early.
        host?.Dispose();
        entered?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, KeyValueStore.FileName);

    private HostOptions Options() => new()
    {
        DataDirectory = folder,
        Seed = 3,
        ServerHost = NoServers.Endpoints.ServerHost,
        ServerPorts = NoServers.Endpoints.Ports,
        ResourceHost = NoServers.Endpoints.ResourceHost,
    };

    private HeadlessHost Boot()
    {
        host = new HeadlessHost(Options());
        entered = host.Runtime.Enter();
        host.Boot();
        return host;
    }

    /// <summary>
    /// Usable only once host is set, by Boot or by the test itself.
    /// </summary>
    private int Problems => host!.World.Log.Entries.Count(e => e.Severity == LogSeverity.Problem);

    [Fact]
    public void ABestScoreThatCannotBeWrittenIsKeptToldOnceAndStoredWhenTheFileCanBeWrittenAgain()
    {
        var t = Boot();
        t.Driver.Step(60);
        // Something else takes the file's place: every write fails until it is gone.
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);

        GameData.getInstance().saveHighSore(0, 2500, false);
        t.Driver.Step();
        Assert.True(WindowsBase.ContainWindow(SavedDataTips.TipId));
        // A second save while the file is still blocked: after 300 more frames there must still be
        // one tip and one problem line.
        GameData.getInstance().SaveGemNum(false);
        t.Driver.Step(60 * 5);

        Assert.Equal([SavedDataTips.OtherText], t.Runtime.SavedDataTips.Shown);
        Assert.Equal(2500, GameData.getInstance().getHighScore(0));
        Assert.Equal(1, Problems);

        Directory.Delete(StorePath);
        // One second past the retry interval, so a retry falls due with no new save to trigger it.
        t.Driver.Advance(GameRuntime.SaveRetrySeconds + 1);

        Assert.False(t.Runtime.Store.HasUnsavedChanges);
        // Opens the folder afresh, so 2500 is read from disk and not from the running store.
        Assert.Equal(2500, KeyValueStore.Open(folder, new DebugLog()).GetInt("HIGHSCORES_0"));
        Assert.Single(t.Runtime.SavedDataTips.Shown);
    }

    [Fact]
    public void ADamagedStoreIsToldInTheGameAndReachesALogSinkAttachedLater()
    {
        File.WriteAllText(StorePath, "{\"ints\": {\"GemNum\": 4");
        // Boot is not used here because the sink has to be attached between building the host and
        // booting it.
        var t = new HeadlessHost(Options());
        host = t;
        entered = t.Runtime.Enter();
        var printed = new List<LogEntry>();
        t.World.Log.Attach(printed.Add);
        t.Boot();
        t.Driver.Step();

        var line = Assert.Single(printed, e => e.Severity == LogSeverity.Problem);
        Assert.Contains("could not be read", line.Text);
        Assert.Equal([SavedDataTips.DamagedText], t.Runtime.SavedDataTips.Shown);
        Assert.True(WindowsBase.ContainWindow(SavedDataTips.TipId));
    }
}
