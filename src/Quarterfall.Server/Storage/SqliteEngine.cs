using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quarterfall.Server.Storage;

/// <summary>
/// A SQLite database file. Write-ahead log: readers never wait for the writer. All writes go
/// through one connection of their own; with synchronous=NORMAL a committed transaction is in the
/// log file before the commit returns, so it outlives the server process being killed. The log is
/// copied back into the database file once a second by a connection of its own, not by whichever
/// commit happens to fill it, so no upload waits for a checkpoint's flushes to disk.
/// </summary>
internal sealed class SqliteEngine : IStoreEngine
{
    private readonly string connectionString;
    private readonly SqliteConnection writer;

    // The writer's statements, compiled once each and run again with new values.
    private readonly Dictionary<string, SqliteCommand> prepared = [];

    private readonly CancellationTokenSource stopping = new();
    private readonly Task checkpoints;

    private SqliteEngine(string path, string connectionString, SqliteConnection writer)
    {
        Description = $"SQLite {Path.GetFullPath(path)}";
        this.connectionString = connectionString;
        this.writer = writer;
        checkpoints = Task.Run(CheckpointAsync);
    }

    public string Description { get; }

    public SqlDialect Dialect => SqlDialect.Sqlite;

    public string SchemaLock => "";

    public TimeSpan RetryAfter => TimeSpan.Zero;

    public static async Task<SqliteEngine> OpenAsync(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        var writer = new SqliteConnection(connectionString);
        await writer.OpenAsync();
        // busy_timeout: now and then the writer's BEGIN IMMEDIATE finds a lock briefly held by another
        // connection (a reader or the checkpoint looking at the log's index). Without a timeout of
        // SQLite's own, the ADO.NET layer retries after sleeping 150 ms, and every upload of that
        // batch waited as long; SQLite's busy handler retries within a millisecond.
        await using (var pragma = writer.CreateCommand())
        {
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA busy_timeout = 5000;";
            await pragma.ExecuteNonQueryAsync();
        }

        return new SqliteEngine(path, connectionString, writer);
    }

    public async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        return connection;
    }

    public async Task InTransactionAsync(Func<DbConnection, DbTransaction, Task> work)
    {
        await using var transaction = await writer.BeginTransactionAsync();
        await work(writer, transaction);
        await transaction.CommitAsync();
    }

    public async Task ExecuteAllAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<DbCommand> commands)
    {
        foreach (var command in commands)
        {
            var statement = Prepared(command);
            for (var i = 0; i < command.Parameters.Count; i++)
            {
                statement.Parameters[i].Value = command.Parameters[i].Value;
            }

            statement.Transaction = (SqliteTransaction)transaction;
            await statement.ExecuteNonQueryAsync();
        }
    }

    /// <summary>Copies what readers no longer need from the log into the database, once a second, beside the writer.</summary>
    private async Task CheckpointAsync()
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                try
                {
                    await using var connection = await OpenAsync();
                    await using var checkpoint = connection.CreateCommand();
                    checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
                    await checkpoint.ExecuteNonQueryAsync(stopping.Token);
                }
                catch (SqliteException)
                {
                    // Tried again on the next tick; the log keeps every commit meanwhile.
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping; closing the last connection checkpoints what is left.
        }
    }

    private SqliteCommand Prepared(DbCommand command)
    {
        if (!prepared.TryGetValue(command.CommandText, out var statement))
        {
            statement = writer.CreateCommand();
            statement.CommandText = command.CommandText;
            foreach (DbParameter parameter in command.Parameters)
            {
                statement.Parameters.Add(new SqliteParameter(parameter.ParameterName, parameter.Value));
            }

            prepared[command.CommandText] = statement;
        }

        return statement;
    }

    /// <summary>Closes every connection, so the database file can be moved or deleted.</summary>
    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        await checkpoints;
        stopping.Dispose();
        foreach (var statement in prepared.Values)
        {
            await statement.DisposeAsync();
        }

        await writer.DisposeAsync();
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
    }
}
