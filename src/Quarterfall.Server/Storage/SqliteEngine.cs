using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// A SQLite database file. Write-ahead log: readers never wait for the writer. All writes go
/// through one connection of their own; with synchronous=NORMAL a committed transaction is in the
/// log file before the commit returns, so it outlives the server process being killed. The log is
/// copied back into the database file once a second by a connection of its own, not by whichever
/// commit happens to fill it, so no upload waits for a checkpoint's flushes to disk
/// (<see cref="SqliteCheckpoints"/>, run by the host).
/// The log is kept small at any write rate: once a commit leaves it past <see cref="LogLimit"/>,
/// the writer copies the rest of it back and starts it again from its beginning (a restarting
/// checkpoint, which waits for readers to leave the log) before it writes again, so writes are held
/// back for a moment rather than the log growing without end.
/// </summary>
internal sealed class SqliteEngine : IStoreEngine
{
    /// <summary>Log size past which the writer empties the log before it writes again.</summary>
    public const long LogLimit = 48 << 20;

    /// <summary>How long the writer keeps trying to empty the log before it writes on, should readers never let it.</summary>
    private static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(10);

    /// <summary>What an emptied log file may keep of its length (journal_size_limit), should a checkpoint only restart it.</summary>
    private const long KeptLogSize = 64 << 20;

    // busy_timeout: now and then a connection finds a lock briefly held by another (a reader or the
    // checkpoint looking at the log's index; a truncating checkpoint waiting for readers). Without a
    // timeout of SQLite's own, the ADO.NET layer retries after sleeping 150 ms; SQLite's busy handler
    // retries within a millisecond.
    private static readonly string Pragmas = $"PRAGMA busy_timeout = 5000; PRAGMA journal_size_limit = {KeptLogSize};";

    // SQLite's primary result codes met when opening a file on a full disk, and for a file that is not a database.
    private const int SqliteIoError = 10, SqliteCorrupt = 11, SqliteFull = 13, SqliteNotADatabase = 26;

    private static readonly TimeSpan WriterRetry = TimeSpan.FromSeconds(1);

    private readonly string path;
    private readonly string connectionString;
    private readonly string logPath;

    // Null while the disk was too full to open the log at start; readers then read the file as it was left.
    private SqliteWriterStatements? writer;
    private volatile string readerConnectionString;
    private long nextWriterAttempt;

    private readonly SqliteCheckpoints checkpoints;

    // One checkpoint at a time from this server: a second would find SQLite's checkpoint lock taken and
    // be retried by the ADO.NET layer only after a 150 ms sleep.
    private readonly SemaphoreSlim checkpointing = new(1, 1);

    private SqliteEngine(string path, string connectionString, SqliteConnection? writer)
    {
        Description = $"SQLite {Path.GetFullPath(path)}";
        this.path = path;
        this.connectionString = connectionString;
        this.writer = writer is null ? null : new SqliteWriterStatements(writer);
        readerConnectionString = writer is null ? ReadOnlyAsLeft(path) : connectionString;
        logPath = Path.GetFullPath(path) + "-wal";
        checkpoints = new SqliteCheckpoints(CheckpointAsync);
    }

    public string Description { get; }

    public SqlDialect Dialect => SqlDialect.Sqlite;

    public string SchemaLock => "";

    public TimeSpan RetryAfter => TimeSpan.Zero;

    /// <summary>Why the database takes no writes yet, for a line at start; null when it does.</summary>
    public string? ReadOnlyBecause => writer is null ? "the disk is full: answering reads only until there is room to write" : null;

    public IBoardWrites BoardWrites { get; } = new SqliteBoardWrites();

    public IReadOnlyList<IHostedService> Services => [checkpoints];

    public string ReadSource => readerConnectionString;

    /// <exception cref="DamagedDatabaseException">The file is empty, is not a database, fails SQLite's quick check or holds tables of something else.</exception>
    /// <exception cref="InvalidDataException">The database was made by a newer server.</exception>
    public static async Task<SqliteEngine> OpenAsync(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var existing = new FileInfo(path);
        if (existing is { Exists: true, Length: 0 })
        {
            throw new DamagedDatabaseException($"'{existing.FullName}' is an empty file, not a database");
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        if (existing.Exists)
        {
            await CheckAsync(existing.FullName);
        }

        SqliteConnection? writer;
        try
        {
            writer = await OpenWriterAsync(connectionString);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteIoError or SqliteFull && existing.Exists && !HasLog(path))
        {
            // No room for the log's files. The database was closed cleanly (no log), so the file alone holds
            // every commit and can be read as it is; the writer is opened once there is room.
            writer = null;
        }

        return new SqliteEngine(path, connectionString, writer);
    }

    public async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(readerConnectionString);
        await connection.OpenAsync();
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = Pragmas;
        await pragma.ExecuteNonQueryAsync();
        return connection;
    }

    public async Task InTransactionAsync(Func<IWriteTransaction, Task> work)
    {
        var writing = writer ?? await ReopenWriterAsync();
        await using (var transaction = writing.Connection.BeginTransaction())
        {
            writing.Transaction = transaction;
            try
            {
                await work(writing);
                await transaction.CommitAsync();
            }
            finally
            {
                writing.Transaction = null;
            }
        }

        if (LogSize() > LogLimit)
        {
            await EmptyLogAsync(writing.Connection);
        }
    }

    /// <summary>Copies what readers no longer need from the log into the database, beside the writer.</summary>
    private async Task CheckpointAsync(CancellationToken cancel)
    {
        await checkpointing.WaitAsync(cancel);
        try
        {
            await using var connection = await OpenAsync();
            await using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
            await checkpoint.ExecuteNonQueryAsync(cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Tried again on the next tick; the log keeps every commit meanwhile. A failure let out would
            // stop the host, and with it the server.
        }
        finally
        {
            checkpointing.Release();
        }
    }

    /// <summary>
    /// Copies the whole log into the database and starts it again from its beginning, on the writer, so
    /// no commit comes between. A checkpoint that finds readers still in the log past the busy timeout
    /// is tried again, for up to <see cref="LongestHold"/>; one that finds no room on the disk leaves the
    /// log for the next commit.
    /// </summary>
    private async Task EmptyLogAsync(SqliteConnection connection)
    {
        await checkpointing.WaitAsync();
        try
        {
            await RestartLogAsync(connection);
        }
        finally
        {
            checkpointing.Release();
        }
    }

    private async Task RestartLogAsync(SqliteConnection connection)
    {
        var deadline = Environment.TickCount64 + (long)LongestHold.TotalMilliseconds;
        await using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(RESTART);";
        while (true)
        {
            try
            {
                await using var result = await checkpoint.ExecuteReaderAsync();
                // The first column is 1 when readers kept the checkpoint from finishing.
                if (await result.ReadAsync() && result.GetInt32(0) == 0)
                {
                    return;
                }
            }
            catch (SqliteException e) when (e.SqliteErrorCode != SqliteFull)
            {
                // Another server's checkpoint holds the log just now.
            }
            catch (SqliteException)
            {
                return;
            }

            if (Environment.TickCount64 > deadline || LogSize() <= LogLimit)
            {
                return;
            }

            await Task.Delay(1);
        }
    }

    private long LogSize()
    {
        try
        {
            return new FileInfo(logPath).Length;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
    }

    private static async Task<SqliteConnection> OpenWriterAsync(string connectionString)
    {
        var writer = new SqliteConnection(connectionString);
        try
        {
            await writer.OpenAsync();
            await using var pragma = writer.CreateCommand();
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; " + Pragmas;
            await pragma.ExecuteNonQueryAsync();
            return writer;
        }
        catch
        {
            await writer.DisposeAsync();
            throw;
        }
    }

    /// <summary>Opens the writer a start on a full disk could not, trying at most once a second; readers then see the log too.</summary>
    /// <exception cref="DiskFullException">There is still no room.</exception>
    private async Task<SqliteWriterStatements> ReopenWriterAsync()
    {
        if (Environment.TickCount64 < nextWriterAttempt)
        {
            throw new DiskFullException();
        }

        try
        {
            writer = new SqliteWriterStatements(await OpenWriterAsync(connectionString));
            readerConnectionString = connectionString;
            return writer;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteIoError or SqliteFull)
        {
            nextWriterAttempt = Environment.TickCount64 + (long)WriterRetry.TotalMilliseconds;
            throw new DiskFullException();
        }
    }

    /// <summary>
    /// Refuses, before anything is written to it, a file that is not a database, that SQLite's quick
    /// check finds damaged, or whose tables this server does not know, naming the fault.
    /// </summary>
    private static async Task CheckAsync(string fullPath)
    {
        var readOnly = HasLog(fullPath)
            ? new SqliteConnectionStringBuilder { DataSource = fullPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()
            : ReadOnlyAsLeft(fullPath, pooled: false);
        try
        {
            await using var connection = new SqliteConnection(readOnly);
            await connection.OpenAsync();
            await using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1);";
            var verdict = (string?)await check.ExecuteScalarAsync();
            if (verdict != "ok")
            {
                throw new DamagedDatabaseException($"'{fullPath}' fails SQLite's quick check: {verdict}");
            }

            await Schema.CheckAsync(connection, SqlDialect.Sqlite);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteNotADatabase)
        {
            throw new DamagedDatabaseException($"'{fullPath}' is not a SQLite database");
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteCorrupt)
        {
            throw new DamagedDatabaseException($"'{fullPath}' fails SQLite's quick check: {e.Message}");
        }
    }

    /// <summary>Whether a log is left beside the database (a stop that did not close it), which a plain read of the file would miss.</summary>
    private static bool HasLog(string path) => new FileInfo(path + "-wal") is { Exists: true, Length: > 0 };

    /// <summary>The file read as it lies, without the log's shared index (which a full disk cannot hold).</summary>
    private static string ReadOnlyAsLeft(string path, bool pooled = true) => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = pooled,
    }.ToString();

    /// <summary>Closes every connection, so the database file can be moved or deleted.</summary>
    public async ValueTask DisposeAsync()
    {
        // Already stopped by the host, unless its stop gave up waiting or no host ran the store.
        await checkpoints.StopAsync(CancellationToken.None);
        checkpoints.Dispose();
        checkpointing.Dispose();
        if (writer is not null)
        {
            await writer.DisposeAsync();
            await writer.Connection.DisposeAsync();
        }

        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        SqliteConnection.ClearPool(new SqliteConnection(ReadOnlyAsLeft(path)));
    }
}
