using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Storage;
using Quarterfall.Hosting;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Data;

/// <summary>A fresh data folder with its store connected to the game data, as the runtime does at boot.</summary>
internal sealed class DataFixture : IDisposable
{
    private GameContext.Scope? entered;

    public DataFixture(int screenWidth = 480, int screenHeight = 800)
    {
        Folder = Path.Combine(Path.GetTempPath(), "quarterfall-data-" + Guid.NewGuid().ToString("N"));
        Screen = new Screen { width = screenWidth, height = screenHeight };
        Reopen();
    }

    public string Folder { get; }
    public Screen Screen { get; }
    public DebugLog Log { get; } = new();
    public KeyValueStore Store { get; private set; } = null!;
    public GameData Data => GameData.getInstance();

    /// <summary>Starts over as a new process would: fresh class-wide state, entered until the fixture is disposed, the store file read again.</summary>
    public void Reopen()
    {
        entered?.Dispose();
        entered = new GameContext().Enter();
        Store = KeyValueStore.Open(Folder, Log);
        GameData.Connect(Store, Screen, null, null);
    }

    /// <summary>The two start-up steps of the stage.</summary>
    public GameData Start()
    {
        Data.InitAry();
        Data.InitGameData();
        return Data;
    }

    public void Dispose()
    {
        entered?.Dispose();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
