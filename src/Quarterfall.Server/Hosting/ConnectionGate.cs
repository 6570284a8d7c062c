using Microsoft.AspNetCore.Connections;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// One cap on open connections over every port together (Kestrel's own cap counts each endpoint
/// apart). At the cap, a newcomer waits a moment in a small waiting room for its first bytes: a
/// client that speaks takes the place of the oldest idle connection (no request in progress); one
/// that says nothing, or finds every connection busy, is closed. So a pile of silent sockets can
/// neither exhaust the descriptors nor lock out a client that wants an answer.
/// </summary>
internal sealed class ConnectionGate(int maxConnections)
{
    /// <summary>Newcomers that may wait for their first bytes at once; a further one turns out the longest waiting.</summary>
    public const int WaitingRoom = 512;

    private static readonly TimeSpan FirstBytesWait = TimeSpan.FromSeconds(1);

    private readonly LinkedList<GatedConnection> open = new();
    private readonly LinkedList<CancellationTokenSource> waiting = new();
    private readonly Lock sync = new();

    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var gated = new GatedConnection(connection);
        LinkedListNode<GatedConnection>? node;
        lock (sync)
        {
            node = open.Count < maxConnections ? open.AddLast(gated) : null;
        }

        node ??= await AdmitOnceItSpeaksAsync(connection, gated);
        if (node is null)
        {
            return;
        }

        connection.Features.Set(gated);
        try
        {
            await next(connection);
        }
        finally
        {
            lock (sync)
            {
                // An evicted connection has already left the list.
                if (node.List is not null)
                {
                    open.Remove(node);
                }
            }
        }
    };

    /// <summary>Counts the request against its connection while it runs, so a busy connection is never evicted.</summary>
    public static async Task TrackRequest(HttpContext context, RequestDelegate next)
    {
        var connection = context.Features.Get<GatedConnection>();
        connection?.BeginRequest();
        try
        {
            await next(context);
        }
        finally
        {
            connection?.EndRequest();
        }
    }

    private async Task<LinkedListNode<GatedConnection>?> AdmitOnceItSpeaksAsync(ConnectionContext connection, GatedConnection gated)
    {
        using var wait = new CancellationTokenSource(FirstBytesWait);
        CancellationTokenSource? turnedOut = null;
        LinkedListNode<CancellationTokenSource> seat;
        lock (sync)
        {
            if (waiting.Count >= WaitingRoom)
            {
                turnedOut = waiting.First!.Value;
                waiting.RemoveFirst();
            }

            seat = waiting.AddLast(wait);
        }

        CancelQuietly(turnedOut);
        try
        {
            // Looks at the first bytes without taking them: the request parser reads them again.
            var first = await connection.Transport.Input.ReadAsync(wait.Token);
            connection.Transport.Input.AdvanceTo(first.Buffer.Start);
            if (first.Buffer.IsEmpty)
            {
                return null;
            }
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        finally
        {
            lock (sync)
            {
                if (seat.List is not null)
                {
                    waiting.Remove(seat);
                }
            }
        }

        lock (sync)
        {
            return EvictOldestIdle() ? open.AddLast(gated) : null;
        }
    }

    /// <summary>Aborts the oldest connection with no request running and takes it off the list; called under the lock.</summary>
    private bool EvictOldestIdle()
    {
        for (var node = open.First; node is not null; node = node.Next)
        {
            if (node.Value.TryEvict())
            {
                open.Remove(node);
                return true;
            }
        }

        return false;
    }

    private static void CancelQuietly(CancellationTokenSource? source)
    {
        try
        {
            source?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Its connection stopped waiting on its own meanwhile.
        }
    }

    private sealed class GatedConnection(ConnectionContext connection)
    {
        private int requests;

        public void BeginRequest() => Interlocked.Increment(ref requests);

        public void EndRequest() => Interlocked.Decrement(ref requests);

        /// <summary>Aborts the connection when no request is running on it.</summary>
        public bool TryEvict()
        {
            if (Volatile.Read(ref requests) > 0)
            {
                return false;
            }

            connection.Abort(new ConnectionAbortedException("closed to make room for a new connection"));
            return true;
        }
    }
}
