using Microsoft.AspNetCore.Connections;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// Marks every connection with the port it came in on, so a request is routed by the socket it
/// arrived on and never by its Host header.
/// </summary>
internal sealed class PortFeature(ServerPort port)
{
    public ServerPort Port { get; } = port;

    /// <summary>The port's name as the request log writes it, made once.</summary>
    public string LogName { get; } = port.ToString().ToLowerInvariant();

    public static void Mark(Microsoft.AspNetCore.Server.Kestrel.Core.ListenOptions listen, ServerPort port)
    {
        var feature = new PortFeature(port);
        listen.Use(next => connection =>
        {
            connection.Features.Set(feature);
            return next(connection);
        });
    }

    public static bool Is(HttpContext context, ServerPort port) => context.Features.Get<PortFeature>()?.Port == port;
}
