using Microsoft.Extensions.Hosting.Systemd;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// How the host lives in its process. The program's own server keeps the host's console lifetime
/// (SIGINT and SIGTERM stop it, writes drained) and tells systemd through NOTIFY_SOCKET when it is
/// ready and when it stops, which a unit of Type=notify waits for; without NOTIFY_SOCKET nothing is
/// sent. A server inside another program (a test, a tool) leaves the process's signals alone.
/// </summary>
internal static class ProgramLifetime
{
    public static void Configure(IServiceCollection services, bool ownsProcess)
    {
        if (!ownsProcess)
        {
            services.AddSingleton<IHostLifetime, InsideAnotherProgram>();
        }
    }

    /// <summary>Sends systemd the server's readiness once the host has started, and its stopping once it begins to stop.</summary>
    public static void Notify(IHostApplicationLifetime lifetime, bool ownsProcess)
    {
        var systemd = new SystemdNotifier();
        if (!ownsProcess || !systemd.IsEnabled)
        {
            return;
        }

        lifetime.ApplicationStarted.Register(() => systemd.Notify(ServiceState.Ready));
        lifetime.ApplicationStopping.Register(() => systemd.Notify(ServiceState.Stopping));
    }

    private sealed class InsideAnotherProgram : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
