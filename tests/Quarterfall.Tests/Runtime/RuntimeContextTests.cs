/*
 * Checks that constructing a whole GameRuntime leaves the context its caller had entered as the
 * current one.
 */
using Quarterfall.Engine.Context;
using Quarterfall.Hosting;
using Quarterfall.Tests.Online;

namespace Quarterfall.Tests.Runtime;

public sealed class RuntimeContextTests
{
    [Fact]
    public void MakingAWholeGameLeavesTheCallersContextAsItWas()
    {
        var mine = new GameContext();
        using var entered = mine.Enter();
        string folder = Directory.CreateTempSubdirectory("quarterfall-context-").FullName;
        try
        {
            // The assertion runs while the runtime is still alive, so it covers construction and
            // not a restore on disposal; the runtime is disposed before its data folder is
            // deleted.
            using (new GameRuntime(new HostOptions
            {
                DataDirectory = folder,
                ServerHost = NoServers.Endpoints.ServerHost,
                ServerPorts = NoServers.Endpoints.Ports,
                ResourceHost = NoServers.Endpoints.ResourceHost,
            }))
                Assert.Same(mine, GameContext.Current);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
