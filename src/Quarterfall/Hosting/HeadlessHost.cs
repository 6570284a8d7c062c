using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Platform;
using Quarterfall.Platform.Desktop;
using Quarterfall.Shell;
using Quillstone.Core.Display;

namespace Quarterfall.Hosting;

/// <summary>
/// Runs the whole game without a window, on a manual clock: every frame is exactly
/// <see cref="HostOptions.FrameSeconds"/> long and only runs when a test asks its
/// <see cref="Driver"/> for it; input goes through the engine's real routing, in screen pixels.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly GameRuntime runtime;

    /// <param name="advanceTime">
    /// Told the length of each frame before it runs, so a clock of the test's own (the options'
    /// <see cref="HostOptions.TimeProvider"/>) keeps pace with the frames.
    /// </param>
    public HeadlessHost(HostOptions options, Action<TimeSpan>? advanceTime = null)
    {
        Platform = options.DesktopPlatform
            ? new DesktopNativeLayer(Engine.Storage.DataFolder.Resolve(options.DataDirectory) ?? throw new DirectoryNotFoundException(Engine.Storage.DataFolder.Missing()), storeAddress: null, launch: _ => { }, options.TimeProvider)
            : Native;
        runtime = new GameRuntime(options, Platform);
        Driver = new GameDriver(runtime, advanceTime);
    }

    public GameRuntime Runtime => runtime;

    /// <summary>Plays the game: frames, taps on widgets, waits, finding objects by name.</summary>
    public GameDriver Driver { get; }

    /// <summary>The recording native layer: every command the bridge sent, and callbacks by name for the test to invoke.</summary>
    public RecordingNativeLayer Native { get; } = new();

    /// <summary>The native layer the game runs on: <see cref="Native"/>, or the desktop's with <see cref="HostOptions.DesktopPlatform"/>.</summary>
    public NativeLayer Platform { get; }

    public World World => runtime.World;

    /// <summary>Every debug log line written so far.</summary>
    public IReadOnlyList<string> Log => runtime.World.Log.Lines;

    /// <summary>What the last frame drew.</summary>
    public DrawList DrawList => runtime.World.DrawList;

    /// <summary>The running stage once the game has booted.</summary>
    public GameStage? Stage => runtime.Stage;

    /// <summary>
    /// Builds the scene and starts it; when this returns the first frame has run and the menu
    /// page is up. <paramref name="prepare"/> sees the stage before that frame.
    /// </summary>
    public void Boot(Action<Stage>? prepare = null) => runtime.Boot(prepare);

    public void Quit() => runtime.Quit();

    public void Focus(bool focused) => runtime.Focus(focused);

    public void Dispose() => runtime.Dispose();
}
