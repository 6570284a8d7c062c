using System.Data.Common;
using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// What differs between the databases the server can keep its data in: how connections are made,
/// how a write transaction runs the store's statements (<see cref="Statement"/>, which each engine
/// prepares in its own way), and the SQL spellings. Everything else is in <see cref="GameStore"/>.
/// </summary>
internal interface IStoreEngine : IAsyncDisposable
{
    /// <summary>The database for a log line, without any password.</summary>
    string Description { get; }

    SqlDialect Dialect { get; }

    /// <summary>SQL run first in the schema transaction, so two servers starting at once migrate one after the other.</summary>
    string SchemaLock { get; }

    /// <summary>How long until the database is tried again after it could not be reached; zero while it answers.</summary>
    TimeSpan RetryAfter { get; }

    /// <summary>The engine's own background work (SQLite's checkpoints), for the host to start and stop.</summary>
    IReadOnlyList<IHostedService> Services { get; }

    /// <summary>The board writes of a group commit, in this engine's spelling.</summary>
    IBoardWrites BoardWrites { get; }

    /// <summary>
    /// What reading connections are opened on now. A connection kept from before it changed no
    /// longer sees the database as it is (a SQLite file read as left on a full disk, written again since).
    /// </summary>
    string ReadSource { get; }

    /// <summary>A connection for reading; the caller disposes it.</summary>
    Task<DbConnection> OpenAsync();

    /// <summary>Runs the work's statements in one write transaction and commits it when the work completes.</summary>
    Task InTransactionAsync(Func<IWriteTransaction, Task> work);
}
