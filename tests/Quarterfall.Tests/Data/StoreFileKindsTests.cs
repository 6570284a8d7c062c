using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Platform.Desktop;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Tests.Data;

/// <summary>
/// The game started with something other than its own file in the place of each store file: it
/// starts within a deadline (a hang fails instead of blocking the run), says so in one problem
/// line, keeps the thing aside, and writes a good file under the name again.
/// </summary>
public sealed class StoreFileKindsTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-kinds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly string[] Files = [KeyValueStore.FileName, SavedGameFile.FileName, LeaderBoardScores.FileName, UnsentScores.FileName, DeviceId.FileName];

    private static readonly string[] StandIns = ["a FIFO", "a folder", "a dangling link", "a link to /dev/zero", "a link to /dev/urandom", "a file of 8 MB"];

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in Files)
            foreach (var standIn in StandIns) cases.Add(file, standIn);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheGameStartsSetsTheThingAsideAndWritesTheFileAgain(string file, string standIn)
    {
        string path = Path.Combine(folder, file);
        if (standIn == "a file of 8 MB") File.WriteAllText(path, new string('1', 8 << 20));
        else FileStandIns.Make(standIn, path);

        var (problems, deviceId) = await Task.Run(Play).WaitAsync(Deadline);

        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, file + ".*-*"));
        var line = Assert.Single(problems, l => l.Contains(file, StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(aside), line);
        // The name holds the game's own file again, or nothing until it has something to keep.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.False(Directory.Exists(path));
        Assert.Equal(deviceId, File.ReadAllText(Path.Combine(folder, DeviceId.FileName)));
        Assert.Equal(2500, KeyValueStore.Open(folder, new DebugLog()).GetInt("HIGHSCORES_0"));
        Assert.Equal([500], new LeaderBoardScores(folder).Scores);
        Assert.Equal([new UnsentScore("classic", 500, "dealt-ticket", "v1/")], new UnsentScores(folder).Scores);
    }

    /// <summary>Starts the game on the folder, plays a second, finishes a game; the problem lines logged and the device id it ran with.</summary>
    private (List<string> problems, string deviceId) Play()
    {
        var endpoints = Online.NoServers.Endpoints;
        var layer = new DesktopNativeLayer(folder, null, _ => { });
        using var runtime = new GameRuntime(new HostOptions
        {
            DataDirectory = folder,
            Seed = 1,
            ServerHost = endpoints.ServerHost,
            ServerPorts = endpoints.Ports,
            ResourceHost = endpoints.ResourceHost,
        }, layer);
        runtime.Store.SetInt("activate", 1);
        runtime.Boot();
        for (int i = 0; i < 60; i++) runtime.RunFrame();
        runtime.Store.SetInt("HIGHSCORES_0", 2500);
        using (runtime.Enter())
        {
            layer.GameFinished(500, new Quarterfall.Platform.GameRecord("dealt-ticket", "v1/"));
            Quarterfall.Art.GameArt.FlushCache();
        }
        var problems = runtime.World.Log.Entries.Where(e => e.Severity == LogSeverity.Problem).Select(e => e.Text).ToList();
        return (problems, runtime.DeviceId);
    }
}
