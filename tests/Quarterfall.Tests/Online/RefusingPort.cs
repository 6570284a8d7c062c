using System.Net;
using System.Net.Sockets;

namespace Quarterfall.Tests.Online;

/// <summary>
/// A loopback port held by the test and never listened on, so every connection to it is refused
/// at once, and no other program can start listening on it meanwhile.
/// </summary>
internal sealed class RefusingPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    /// <summary>Both servers' ports all on this one.</summary>
    public ServerEndpoints Endpoints => ServerEndpoints.OnLoopback(Port, Port, Port, Port);

    public void Dispose() => socket.Dispose();
}
