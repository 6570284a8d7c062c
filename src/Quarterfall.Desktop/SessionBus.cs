using static SDL.SDL3;

namespace Quarterfall.Desktop;

/// <summary>
/// Keeps SDL's D-Bus client from starting a session bus of its own. With no bus named in
/// DBUS_SESSION_BUS_ADDRESS and none at $XDG_RUNTIME_DIR/bus, libdbus would "autolaunch" one
/// (dbus-launch), and the bus daemon, with the portal and accessibility services it wakes, would
/// outlive the game. The game needs none of them, so it then names no bus at all; a session's own
/// bus is used as it is.
/// </summary>
public static class SessionBus
{
    public const string AddressVariable = "DBUS_SESSION_BUS_ADDRESS";

    /// <summary>Must run before SDL starts video, which connects to the bus.</summary>
    public static void NeverAutolaunch()
    {
        if (!NeedsAutolaunch(Environment.GetEnvironmentVariable(AddressVariable), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))) return;
        SDL_setenv_unsafe(AddressVariable, "disabled:", 1);
    }

    /// <summary>Whether libdbus would start a bus: no address given, and no runtime folder with a bus socket.</summary>
    internal static bool NeedsAutolaunch(string? address, string? runtimeFolder) =>
        string.IsNullOrEmpty(address)
        && !(Path.IsPathRooted(runtimeFolder) && File.Exists(Path.Combine(runtimeFolder, "bus")));
}
