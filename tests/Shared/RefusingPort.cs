using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Quarterfall.Tests.Shared;

/// <summary>
/// A loopback port held by the test and never listened on, so every connection to it is refused
/// at once and no other program can start listening on it meanwhile. Compiled into each test
/// project that needs one.
/// </summary>
internal sealed class RefusingPort : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    /// <summary>The port as the game's options take it.</summary>
    public string Text => Port.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => socket.Dispose();
}
