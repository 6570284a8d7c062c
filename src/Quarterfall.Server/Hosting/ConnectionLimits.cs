namespace Quarterfall.Server.Hosting;

/// <summary>
/// The default cap on open connections: well below the process's file descriptor limit, so a
/// pile of idle connections is turned away at the door instead of exhausting the descriptors the
/// server itself needs for its database, its log and new sockets.
/// </summary>
internal static class ConnectionLimits
{
    public const int DefaultMax = 50_000;

    /// <summary>Descriptors kept back for the waiting room, connections being closed, and everything but client connections.</summary>
    private const int Reserve = ConnectionGate.WaitingRoom + 1024;

    public static int DefaultMaxConnections() =>
        DescriptorLimit() is { } limit ? (int)Math.Clamp(limit - Reserve, 64, DefaultMax) : DefaultMax;

    /// <summary>The soft limit on open files from /proc/self/limits, or null where there is none.</summary>
    private static long? DescriptorLimit()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/limits"))
            {
                if (line.StartsWith("Max open files", StringComparison.Ordinal))
                {
                    var soft = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    return long.TryParse(soft, out var value) ? value : null;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}
