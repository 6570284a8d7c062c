using Quarterfall.Engine.Context;
using Quarterfall.Engine.Net;

namespace Quarterfall.Platform;

/// <summary>
/// What the online side of the game gets from the host that runs it: HTTP, the persistent data
/// folder (the image cache lives below it), the native layer the bridge talks to, the game
/// server's ports and the limits every request runs under. The game runtime connects them from
/// its host's options before the scene is built; a fresh run starts with none of them.
/// </summary>
public static class PlatformServices
{
    private static readonly ContextSlot<State> state = new(static () => new State());

    /// <summary>Deadline of one request: connection, answer and body together.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest game-server answer read; the server's answers are a few hundred bytes.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    /// <summary>The largest promotion icon read, from the network or from the cache.</summary>
    public const long MaxImageBytes = 1024 * 1024;

    /// <summary>The longest side a promotion icon may declare; larger pictures are refused before decoding.</summary>
    public const int MaxImageSide = 512;

    public static HttpFacade? Http
    {
        get => state.Value.Http;
        set => state.ForWrite.Http = value;
    }

    /// <summary>The application's persistent writable data folder.</summary>
    public static string persistentDataPath
    {
        get => state.Value.persistentDataPath;
        set => state.ForWrite.persistentDataPath = value;
    }

    /// <summary>The native layer the bridge sends its commands to; none when the host installs none.</summary>
    public static NativeLayer? currentActivity
    {
        get => state.Value.currentActivity;
        set => state.ForWrite.currentActivity = value;
    }

    /// <summary>The game server's ports on its base address.</summary>
    public static GameServerPorts ServerPorts
    {
        get => state.Value.ServerPorts;
        private set => state.ForWrite.ServerPorts = value;
    }

    /// <summary>Whether the native layer can open the promoted <paramref name="app"/>; without a native layer the game's own rules decide alone.</summary>
    public static bool CanOpenStoreApp(string app) => currentActivity?.CanOpenStoreApp(app) ?? true;

    public static void Connect(HttpFacade http, string dataFolder, NativeLayer? native, GameServerPorts ports)
    {
        Http = http;
        persistentDataPath = dataFolder;
        currentActivity = native;
        ServerPorts = ports;
    }

    /// <summary>What this game's host connected.</summary>
    private sealed class State
    {
        public HttpFacade? Http;
        public string persistentDataPath = "";
        public NativeLayer? currentActivity;
        public GameServerPorts ServerPorts = GameServerPorts.Default;
    }
}
