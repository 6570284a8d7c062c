using Quarterfall.Tests.Shared;

namespace Quarterfall.Tests.Online;

/// <summary>
/// Server addresses where every connection is refused at once: games under test that are not
/// about the servers use them, so they never reach a server that runs on this machine.
/// </summary>
internal static class NoServers
{
    // Held for the whole test run.
    private static readonly RefusingPort port = new();

    public static ServerEndpoints Endpoints => ServerEndpoints.OnLoopback(port.Port, port.Port, port.Port, port.Port);
}
