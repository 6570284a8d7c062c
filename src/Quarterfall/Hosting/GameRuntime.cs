using Quarterfall.Data;
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Net;
using Quarterfall.Engine.Scene;
using Quarterfall.Engine.Storage;
using Quarterfall.Platform;
using Quarterfall.Scene;
using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Hosting;

/// <summary>
/// One run of the game, whatever drives it: the world, the durable store and HTTP, the scene
/// built into the world, and the game's class-wide state in a <see cref="GameContext"/> of its
/// own. The runtime enters that context for the boot, every frame and every call into the game
/// it makes, so several runtimes can run side by side. Hosts (the headless one and the desktop
/// window) own a runtime and feed it frames and input.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <param name="native">The native layer the game's bridge talks to; null runs without one.</param>
    public GameRuntime(HostOptions options, NativeLayer? native = null)
    {
        Options = options;
        // The flow that makes the runtime works with this game from here on.
        Context.MakeCurrent();
        World = new World(options.Seed);
        World.Screen.width = options.ScreenWidth;
        World.Screen.height = options.ScreenHeight;
        DataDirectory = DataFolder.Resolve(options.DataDirectory);
        // Generated pictures and sounds are kept under the data folder, so a later start loads them.
        Art.GameArt.UseCacheIn(DataDirectory);
        Store = KeyValueStore.Open(DataDirectory, World.Log);
        DeviceId = Engine.Storage.DeviceId.GetOrCreate(DataDirectory);
        // The game data reads and writes this store from here on, before any scene object exists.
        GameData.Connect(Store, World.Screen, options.ServerHost, options.ResourceHost);
        Native = native;
        native?.Attach(World);
        PlatformServices.Connect(Http, DataDirectory, native);
    }

    /// <summary>This game's class-wide state.</summary>
    public GameContext Context { get; } = new();

    public HostOptions Options { get; }
    public World World { get; }
    public KeyValueStore Store { get; }
    public HttpFacade Http { get; } = new();
    public string DataDirectory { get; }
    public string DeviceId { get; }
    public bool IsBooted { get; private set; }

    /// <summary>
    /// Set before boot, the sound players get their clips once this task completes: the desktop
    /// makes the sounds on worker threads meanwhile, so its first frame need not wait for them, and
    /// a press before then plays nothing. Unset, the sounds are made before the first frame.
    /// </summary>
    public Task? SoundsReady { get; set; }

    /// <summary>The native layer behind the bridge's commands, if the host installed one.</summary>
    public NativeLayer? Native { get; }

    /// <summary>The running stage, once the scene is built.</summary>
    public GameStage? Stage { get; private set; }

    public float FrameSeconds => (float)Options.FrameSeconds;

    /// <summary>
    /// Builds the scene and runs its first frame, in which the stage starts the game.
    /// <paramref name="prepare"/> sees the stage before that frame (tests swap templates there).
    /// </summary>
    public void Boot(Action<Stage>? prepare = null)
    {
        if (IsBooted) throw new InvalidOperationException("the game has already booted");
        using var entered = Enter();
        IsBooted = true;
        Stage = GameScene.Build(this);
        prepare?.Invoke(Stage);
        World.RunFrame(FrameSeconds);
    }

    public void RunFrame()
    {
        using var entered = Enter();
        World.RunFrame(FrameSeconds);
    }

    /// <summary>Tells the game that the application is quitting.</summary>
    public void Quit()
    {
        using var entered = Enter();
        World.Quit();
    }

    /// <summary>Tells the game that the application gained or lost the focus.</summary>
    public void Focus(bool focused)
    {
        using var entered = Enter();
        World.Focus(focused);
    }

    /// <summary>Makes this game the current one until the scope is disposed: for calls into the game from outside a frame.</summary>
    public GameContext.Scope Enter() => Context.Enter();

    public void Dispose() => Http.Dispose();
}
