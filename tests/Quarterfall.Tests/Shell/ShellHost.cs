using Quarterfall.Hosting;
using Quarterfall.Shell;
using Quarterfall.Tests.Online;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Shell;

/// <summary>A headless game on a data folder of its own, deleted at the end unless another host still uses it.</summary>
internal sealed class ShellHost : IDisposable
{
    private readonly bool ownsFolder;

    public ShellHost(int screenWidth = 480, int screenHeight = 800, string? folder = null)
    {
        ownsFolder = folder == null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quarterfall-shell-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Folder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            Seed = 1,
            ServerHost = NoServers.Endpoints.ServerHost,
            ServerPorts = NoServers.Endpoints.Ports,
            ResourceHost = NoServers.Endpoints.ResourceHost,
        });
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public GameStage Stage => Host.Stage ?? throw new InvalidOperationException("not booted");
    public PageEffectsManager Pages => Stage.pageManager ?? throw new InvalidOperationException("no page manager");
    public float Now => Host.World.Time.time;
    public IReadOnlyList<string> Log => Host.Log;

    public ShellHost Boot(Action<Stage>? prepare = null)
    {
        Host.Boot(prepare);
        return this;
    }

    public void Dispose()
    {
        // Generated pictures and sounds are written into the folder in the background; the game's own
        // cache is flushed, whichever game the disposing flow last worked with.
        using (Host.Runtime.Enter()) global::Quarterfall.Art.GameArt.Cache?.Flush();
        Host.Dispose();
        if (ownsFolder && Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
