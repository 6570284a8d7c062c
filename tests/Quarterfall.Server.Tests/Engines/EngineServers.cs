namespace Quarterfall.Server.Tests.Engines;

/// <summary>A test class's servers, one per storage engine, each started the first time a test asks for it.</summary>
public class EngineServers : IAsyncLifetime
{
    private readonly Dictionary<Engine, Task<LoopbackServer>> started = [];
    private readonly Lock sync = new();

    public Task<LoopbackServer> On(Engine engine)
    {
        lock (sync)
        {
            if (!started.TryGetValue(engine, out var server))
            {
                server = StartAsync(engine);
                started[engine] = server;
            }

            return server;
        }
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var server in started.Values)
        {
            await (await server).DisposeAsync();
        }
    }

    /// <summary>The options every server of the class starts with, from the test defaults.</summary>
    protected virtual Hosting.ServerOptions Configure(Hosting.ServerOptions options) => options;

    private async Task<LoopbackServer> StartAsync(Engine engine)
    {
        var server = new EngineServer(engine, Configure);
        await server.InitializeAsync();
        return server;
    }

    private sealed class EngineServer(Engine engine, Func<Hosting.ServerOptions, Hosting.ServerOptions> configure)
        : LoopbackServer(configure: configure, engine: engine);
}
