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
/// built into the world, and the game's class-wide state in the world's <see cref="GameContext"/>.
/// The runtime enters that context for its own making, the boot, every frame and every call into
/// the game it makes, and leaves the caller's flow as it was, so several runtimes can run side by
/// side. Hosts (the headless one and the desktop
/// window) own a runtime and feed it frames and input.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>While the store's file cannot be written, how often the write is tried again, in seconds.</summary>
    public const float SaveRetrySeconds = 10;

    private float nextSaveRetry;

    /// <param name="native">The native layer the game's bridge talks to; null runs without one.</param>
    public GameRuntime(HostOptions options, NativeLayer? native = null)
    {
        Options = options;
        Http = new HttpFacade(options.TimeProvider);
        World = new World(options.Seed);
        using var entered = Enter();
        World.Screen.width = options.ScreenWidth;
        World.Screen.height = options.ScreenHeight;
        DataDirectory = DataFolder.Resolve(options.DataDirectory) ?? throw new DirectoryNotFoundException(DataFolder.Missing());
        // Generated pictures and sounds are kept on disk, so a later start loads them.
        Art.GameArt.UseCacheIn(options.CacheDirectory ?? DataDirectory);
        Store = KeyValueStore.Open(DataDirectory, World.Log);
        DeviceId = Engine.Storage.DeviceId.GetOrCreate(DataDirectory, World.Log);
        // The game data reads and writes this store from here on, before any scene object exists.
        GameData.Connect(Store, World.Screen, options.ServerHost, options.ResourceHost);
        Native = native;
        native?.Attach(World);
        PlatformServices.Connect(Http, DataDirectory, native, options.ServerPorts);
        SavedDataTips = new SavedDataTips(this);
    }

    /// <summary>This game's class-wide state.</summary>
    public GameContext Context => World.Context;

    public HostOptions Options { get; }
    public World World { get; }
    public KeyValueStore Store { get; }
    public HttpFacade Http { get; }
    public string DataDirectory { get; }
    public string DeviceId { get; }
    public bool IsBooted { get; private set; }

    /// <summary>What the player has been told about their saved data.</summary>
    public SavedDataTips SavedDataTips { get; }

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

    /// <summary>The keys and the hover, once the scene is built.</summary>
    public Controls.GameControls? Controls => Stage?.GetComponent<Controls.GameControls>();

    /// <summary>
    /// Builds the scene and runs its first frame, in which the stage starts the game.
    /// <paramref name="prepare"/> sees the stage before that frame (tests swap templates there).
    /// </summary>
    public void Boot(Action<Stage>? prepare = null)
    {
        if (IsBooted) throw new InvalidOperationException("the game has already booted");
        using var entered = Enter();
        IsBooted = true;
        Stage = GameScene.Build(World, DeviceId, SoundsReady);
        prepare?.Invoke(Stage);
        RunFrame();
    }

    /// <summary>
    /// One frame as shown: one frame of the game, or while a replay plays as many as its speed
    /// (none while it is paused, when only the picture is drawn again for its banner).
    /// </summary>
    public void RunFrame()
    {
        using var entered = Enter();
        int frames = Stage?.pageManager?.CurGameView is Game.MainPage { replay: { hasEnded: false } replay } ? replay.framesPerFrame : 1;
        for (int i = 0; i < frames; i++) World.RunFrame(FrameSeconds);
        if (frames == 0) World.Redraw();
        RetryUnsavedWrite();
        SavedDataTips.Update();
    }

    /// <summary>Values a failed write kept in memory are written once the disk takes them again: tried a while after the failure, and then again and again.</summary>
    private void RetryUnsavedWrite()
    {
        float now = World.Time.realtimeSinceStartup;
        if (Store.HasUnsavedChanges && now >= nextSaveRetry) Store.Save();
        if (!Store.HasUnsavedChanges || now >= nextSaveRetry) nextSaveRetry = now + SaveRetrySeconds;
    }

    /// <summary>Tells the game that the application is quitting.</summary>
    public void Quit() => World.Quit();

    /// <summary>
    /// Tells the game that nothing will be heard (no sound device): the music and sound switches
    /// turn off, so the menu shows them as they are in effect; the player may still turn them on.
    /// </summary>
    public void SoundIsOff()
    {
        using var entered = Enter();
        var data = Data.GameData.getInstance();
        data.music = false;
        data.sound = false;
        if (Stage?.pageManager?.CurGameView is Shell.PageInterface page)
        {
            page.MusicSelectHandle();
            page.SoundSelectHandle();
            (page as Shell.MenuPage)?.ShowSwitches();
        }
    }

    /// <summary>Tells the game that the application gained or lost the focus.</summary>
    public void Focus(bool focused) => World.Focus(focused);

    /// <summary>Makes this game the current one until the scope is disposed: for calls into the game from outside a frame.</summary>
    public GameContext.Scope Enter() => World.Enter();

    public void Dispose()
    {
        // A last try for values a failed write kept in memory.
        if (Store.HasUnsavedChanges) Store.Save();
        // Pictures and sounds made in the background are on disk before the folder is let go.
        using (Enter())
        {
            Platform.UHttp.WaitForCaching(TimeSpan.FromSeconds(10));
            Art.GameArt.FlushCache();
        }
        Http.Dispose();
    }
}
