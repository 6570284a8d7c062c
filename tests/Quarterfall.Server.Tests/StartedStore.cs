using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Tests;

/// <summary>A store opened by a test on its own, its background work running as a server's host would run it.</summary>
internal static class StartedStore
{
    public static async Task<GameStore> OpenAsync(string database, TimeProvider clock, int? boardReaders = null)
    {
        var store = await GameStore.OpenAsync(database, clock, boardReaders: boardReaders);
        await store.StartAsync();
        return store;
    }
}
