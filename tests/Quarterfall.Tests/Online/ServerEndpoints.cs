using Quarterfall.Platform;

namespace Quarterfall.Tests.Online;

/// <summary>Where a game under test finds its game server and resource server: loopback, on ports the system picked.</summary>
public sealed record ServerEndpoints(string ServerHost, GameServerPorts Ports, string ResourceHost)
{
    public static ServerEndpoints OnLoopback(int restore, int settings, int report, int resource) =>
        new("http://127.0.0.1/", new GameServerPorts(Text(restore), Text(settings), Text(report)), $"http://127.0.0.1:{resource}/");

    private static string Text(int port) => port.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
