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

    public async Task InTransactionAsync(Func<DbConnection, DbTransaction, Task> work)
    {
        await using var connection = await backoff.OpenAsync(() => source.OpenConnectionAsync().AsTask());
        await using var transaction = await connection.BeginTransactionAsync();
        await work(connection, transaction);
        await transaction.CommitAsync();
    }

    public async Task ExecuteAllAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<DbCommand> commands)
    {
        await using var batch = ((NpgsqlConnection)connection).CreateBatch();
        batch.Transaction = (NpgsqlTransaction)transaction;
        foreach (var command in commands)
        {
            var statement = new NpgsqlBatchCommand(command.CommandText);
            foreach (NpgsqlParameter parameter in command.Parameters)
            {
                statement.Parameters.Add(parameter.Clone());
            }

            batch.BatchCommands.Add(statement);
        }

        await batch.ExecuteNonQueryAsync();
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();
}
