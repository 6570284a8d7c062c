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
    /// <summary>Deadline of one request: connection, answer and body together.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest game-server answer read; the server's answers are a few hundred bytes.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    /// <summary>The largest promotion icon read, from the network or from the cache.</summary>
    public const long MaxImageBytes = 1024 * 1024;

    /// <summary>The longest side a promotion icon may declare; larger pictures are refused before decoding.</summary>
    public const int MaxImageSide = 512;

    public static HttpFacade? Http;

    /// <summary>The application's persistent writable data folder.</summary>
    public static string persistentDataPath = "";

    /// <summary>The native layer the bridge sends its commands to; none when the host installs none.</summary>
    public static NativeLayer? currentActivity;

    /// <summary>The game server's ports on its base address.</summary>
    public static GameServerPorts ServerPorts { get; private set; } = GameServerPorts.Default;

    public static void Connect(HttpFacade http, string dataFolder, NativeLayer? native, GameServerPorts ports)
    {
        Http = http;
        persistentDataPath = dataFolder;
        currentActivity = native;
        ServerPorts = ports;
    }

    internal static void Reset()
    {
        Http = null;
        persistentDataPath = "";
        currentActivity = null;
        ServerPorts = GameServerPorts.Default;
    }
}
