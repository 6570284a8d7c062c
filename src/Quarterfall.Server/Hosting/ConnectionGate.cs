using Microsoft.AspNetCore.Connections;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// One cap on open connections over every port together (Kestrel's own cap counts each endpoint
/// apart): a connection beyond it is closed as soon as it is accepted, before anything is read.
/// </summary>
internal sealed class ConnectionGate(int maxConnections)
{
    private int open;

    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        if (Interlocked.Increment(ref open) > maxConnections)
        {
            Interlocked.Decrement(ref open);
            return;
        }

        try
        {
            await next(connection);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    };
}
