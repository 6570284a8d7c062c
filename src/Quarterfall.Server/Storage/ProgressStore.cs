/*
 * Keeps device progress and promotion reports in a SQLite file. OpenAsync has to come first, as it
 * creates the folder, file and tables before handing out a store. Each operation then opens its
 * own pooled connection; reads go straight to the database, while saves and reports pass through
 * WriteAsync, which lets one of them run at a time. Dispose comes last, once no operation is
 * running.
 */
using Microsoft.Data.Sqlite;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The SQLite database of device progress (one row per app and device) and promotion reports.
/// Every statement takes its values as parameters; texts are stored exactly as received.
/// </summary>
internal sealed class ProgressStore : IDisposable
{
    /// <summary>
    /// Runs at each open, and IF NOT EXISTS leaves existing tables as they are, so a column added
    /// here does not reach a database created earlier. The primary key of device_progress is also
    /// the conflict target of the upsert, and the two must stay in step.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS device_progress (
            app_id      INTEGER NOT NULL,
            phone_id    TEXT    NOT NULL,
            score       INTEGER NOT NULL,
            gems        INTEGER NOT NULL,
            star_list   TEXT    NOT NULL,
            score_list  TEXT    NOT NULL,
            updated_at  TEXT    NOT NULL,
            PRIMARY KEY (app_id, phone_id)
        );
        CREATE TABLE IF NOT EXISTS promotion_report (
            id          INTEGER PRIMARY KEY,
            app_id      INTEGER NOT NULL,
            phone_type  TEXT    NOT NULL,
            phone_id    TEXT    NOT NULL,
            packinfo    TEXT    NOT NULL,
            ad_type     INTEGER NOT NULL,
            isvalid     INTEGER NOT NULL,
            received_at TEXT    NOT NULL
        );
        """;

    // The best score only ever rises: a reinstall whose restore failed must not wipe a better score.
    // Gems and level lists are the device's latest state, so they are replaced.
    private const string Upsert = """
        INSERT INTO device_progress (app_id, phone_id, score, gems, star_list, score_list, updated_at)
        VALUES ($app, $phone, $score, $gems, $stars, $scores, $now)
        ON CONFLICT (app_id, phone_id) DO UPDATE SET
            score = max(score, excluded.score),
            gems = excluded.gems,
            star_list = excluded.star_list,
            score_list = excluded.score_list,
            updated_at = excluded.updated_at;
        """;

    /// <summary>
    /// ClearPool finds the pool by this text, so connecting and disposing must use the same string.
    /// </summary>
    private readonly string connectionString;

    // SQLite takes one writer at a time; queueing writers here is far cheaper than its busy retries.
    private readonly SemaphoreSlim writeGate = new(1, 1);

    private ProgressStore(string connectionString) => this.connectionString = connectionString;

    public static async Task<ProgressStore> OpenAsync(string path)
    {
        // The full path is taken first because a bare name such as "game.db" has an empty folder
        // part, which CreateDirectory rejects. The folder is null only for a root, where there is
        // nothing to create.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var store = new ProgressStore(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString());

        await using var connection = await store.ConnectAsync();
        // Write-ahead logging lets readers go on while a write is under way, which is why
        // FindAsync needs no gate. The mode is stored in the database file, so connections opened
        // later have it too.
        await ExecuteAsync(connection, "PRAGMA journal_mode = WAL;");
        await ExecuteAsync(connection, Schema);
        return store;
    }

    /// <summary>
    /// Answers null when the device has no row for this app, which differs from a row holding
    /// zeros. The getters below go by position and follow the order of the SELECT list.
    /// </summary>
    public async Task<DeviceProgress?> FindAsync(int appId, string phoneId)
    {
        await using var connection = await ConnectAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT score, gems, star_list, score_list FROM device_progress
            WHERE app_id = $app AND phone_id = $phone;
            """;
        command.Parameters.AddWithValue("$app", appId);
        command.Parameters.AddWithValue("$phone", phoneId);
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        return new DeviceProgress(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3));
    }

    /// <summary>
    /// The first save inserts the row and later ones update it. With score 500 and 20 gems stored,
    /// saving score 300 and 5 gems leaves score 500 and 5 gems, so what FindAsync returns next can
    /// differ from the progress passed in.
    /// </summary>
    public async Task SaveAsync(int appId, string phoneId, DeviceProgress progress)
    {
        await using var connection = await ConnectAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = Upsert;
        command.Parameters.AddWithValue("$app", appId);
        command.Parameters.AddWithValue("$phone", phoneId);
        command.Parameters.AddWithValue("$score", progress.Score);
        command.Parameters.AddWithValue("$gems", progress.Gems);
        command.Parameters.AddWithValue("$stars", progress.StarList);
        command.Parameters.AddWithValue("$scores", progress.ScoreList);
        command.Parameters.AddWithValue("$now", Now());
        await WriteAsync(command);
    }

    /// <summary>
    /// Adds a row per call: no key covers the report's content, so the same report sent twice is
    /// stored twice. SQLite assigns the id, and the time is this server's clock, not the device's.
    /// </summary>
    public async Task AddReportAsync(PromotionReport report)
    {
        await using var connection = await ConnectAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO promotion_report (app_id, phone_type, phone_id, packinfo, ad_type, isvalid, received_at)
            VALUES ($app, $type, $phone, $pack, $ad, $valid, $now);
            """;
        command.Parameters.AddWithValue("$app", report.AppId);
        command.Parameters.AddWithValue("$type", report.PhoneType);
        command.Parameters.AddWithValue("$phone", report.PhoneId);
        command.Parameters.AddWithValue("$pack", report.PackInfo);
        command.Parameters.AddWithValue("$ad", report.AdType);
        command.Parameters.AddWithValue("$valid", report.IsValid);
        command.Parameters.AddWithValue("$now", Now());
        await WriteAsync(command);
    }

    /// <summary>Closes the pooled connections, so the database file can be moved or deleted.</summary>
    public void Dispose()
    {
        // This connection is never opened; it only names the pool to clear.
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
        // A write still holding the gate would throw on its Release after this, so writes must
        // have ended before.
        writeGate.Dispose();
    }

    private async Task WriteAsync(SqliteCommand command)
    {
        // Waiting stays outside the try: if the wait itself failed, the finally would release a
        // gate that was never taken.
        await writeGate.WaitAsync();
        try
        {
            await command.ExecuteNonQueryAsync();
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>
    /// The caller disposes the connection, which returns it to the pool instead of closing the
    /// file.
    /// </summary>
    private async Task<SqliteConnection> ConnectAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        return connection;
    }

    private static async Task ExecuteAsync(SqliteConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// UTC in the round-trip format has a fixed width and offset, so comparing the stored texts
    /// also orders them by time.
    /// </summary>
    private static string Now() => DateTimeOffset.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
