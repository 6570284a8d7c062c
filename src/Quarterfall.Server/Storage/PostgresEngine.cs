using System.Data.Common;
using Microsoft.Extensions.Hosting;
using Npgsql;

namespace Quarterfall.Server.Storage;

/// <summary>
/// A PostgreSQL database, shared by any number of server instances. The statements of a group
/// commit are sent as one batch, one round trip for all of them. While the database cannot be
/// reached, connections are tried again at a paced rate (<see cref="ConnectionBackoff"/>).
/// </summary>
internal sealed class PostgresEngine(NpgsqlDataSource source, string description) : IStoreEngine
{
    private readonly ConnectionBackoff backoff = new(TimeProvider.System);

    public string Description { get; } = description;

    public TimeSpan RetryAfter => backoff.RetryAfter;

    public SqlDialect Dialect => SqlDialect.Postgres;

    // Any fixed number: the lock only has to be the same one in every server instance.
    public string SchemaLock => "SELECT pg_advisory_xact_lock(7538);";

    public IBoardWrites BoardWrites { get; } = new PostgresBoardWrites();

    public IReadOnlyList<IHostedService> Services => [];

    public string ReadSource => Description;

    public static PostgresEngine Open(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var description = $"PostgreSQL {builder.Username}@{builder.Host}:{builder.Port}/{builder.Database}";
        return new PostgresEngine(NpgsqlDataSource.Create(builder), description);
    }

    public async Task<DbConnection> OpenAsync() => await backoff.OpenAsync(() => source.OpenConnectionAsync().AsTask());

    public async Task InTransactionAsync(Func<IWriteTransaction, Task> work)
    {
        await using var connection = (NpgsqlConnection)await OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await work(new PostgresWriteTransaction(connection, transaction));
        await transaction.CommitAsync();
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();
}
