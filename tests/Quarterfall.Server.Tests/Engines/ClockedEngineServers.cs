using Quarterfall.Server.Hosting;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>A test class's servers, one per engine, all on one clock that stands still until the test moves it.</summary>
public sealed class ClockedEngineServers : EngineServers
{
    public ManualClock Clock { get; } = new();

    protected override ServerOptions Configure(ServerOptions options) => options with { Clock = Clock };
}
