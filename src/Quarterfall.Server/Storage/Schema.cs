using System.Data.Common;
using System.Globalization;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The database's tables, version by version. On start the server brings the database up to the
/// newest version it knows, each step once, in one transaction; a database from a newer server
/// stops the start instead of being touched.
/// </summary>
internal static class Schema
{
    /// <summary>The steps, in order: step N brings a database from version N-1 to N.</summary>
    public static IReadOnlyList<string> Steps(SqlDialect sql) =>
    [
        // 1: progress and reports; "IF NOT EXISTS" takes in databases made before versions were kept.
        $"""
        CREATE TABLE IF NOT EXISTS device_progress (
            app_id      INTEGER NOT NULL,
            phone_id    {sql.Text} NOT NULL,
            score       INTEGER NOT NULL,
            gems        INTEGER NOT NULL,
            star_list   TEXT    NOT NULL,
            score_list  TEXT    NOT NULL,
            updated_at  TEXT    NOT NULL,
            PRIMARY KEY (app_id, phone_id)
        );
        CREATE TABLE IF NOT EXISTS promotion_report (
            id          {sql.RowId},
            app_id      INTEGER NOT NULL,
            phone_type  TEXT    NOT NULL,
            phone_id    TEXT    NOT NULL,
            packinfo    TEXT    NOT NULL,
            ad_type     INTEGER NOT NULL,
            isvalid     INTEGER NOT NULL,
            received_at TEXT    NOT NULL
        );
        """,

        // 2: leaderboards, each device's best per board and period; the all-time board starts
        // from the best scores already uploaded.
        $"""
        CREATE TABLE board_score (
            app_id      INTEGER NOT NULL,
            board       {sql.Text} NOT NULL,
            period      {sql.Text} NOT NULL,
            phone_id    {sql.Text} NOT NULL,
            score       INTEGER NOT NULL,
            achieved_at {sql.Text} NOT NULL,
            PRIMARY KEY (app_id, board, period, phone_id)
        );
        CREATE INDEX board_score_rank ON board_score (app_id, board, period, score);
        INSERT INTO board_score (app_id, board, period, phone_id, score, achieved_at)
            SELECT app_id, 'all', '', phone_id, score, updated_at FROM device_progress;
        """,

        // 3: counts of each board, so a rank is read from a few counts instead of counting rows: the
        // devices on each board, and per level the devices whose score falls in each bucket (the
        // score itself at level 0, then ever wider ranges). A row keeps the score it was raised
        // from, so a write knows which counts to move. The order index serves the board's order
        // itself, ties included. The counts start from the rows already there.
        $"""
        ALTER TABLE board_score ADD COLUMN raised_from INTEGER;
        DROP INDEX board_score_rank;
        CREATE INDEX board_score_order ON board_score (app_id, board, period, score DESC, achieved_at, phone_id);
        CREATE TABLE board_size (
            app_id      INTEGER NOT NULL,
            board       {sql.Text} NOT NULL,
            period      {sql.Text} NOT NULL,
            devices     INTEGER NOT NULL,
            PRIMARY KEY (app_id, board, period)
        ) {sql.KeyedTable};
        CREATE TABLE board_count (
            app_id      INTEGER NOT NULL,
            board       {sql.Text} NOT NULL,
            period      {sql.Text} NOT NULL,
            level       INTEGER NOT NULL,
            bucket      INTEGER NOT NULL,
            devices     INTEGER NOT NULL,
            PRIMARY KEY (app_id, board, period, level, bucket)
        ) {sql.KeyedTable};
        {BoardCounts.RebuildSql}
        """,

        // 4: tickets for the games the server deals, its own secrets, and boards that hold replayed
        // games only: every score written before the server replayed games is dropped.
        $"""
        CREATE TABLE game_ticket (
            ticket      {sql.Text} PRIMARY KEY,
            app_id      INTEGER NOT NULL,
            phone_id    {sql.Text} NOT NULL,
            game        TEXT    NOT NULL,
            seed        INTEGER NOT NULL,
            issued_at   BIGINT  NOT NULL,
            expires_at  BIGINT  NOT NULL,
            used        INTEGER NOT NULL
        );
        CREATE INDEX game_ticket_device ON game_ticket (app_id, phone_id, issued_at);
        CREATE TABLE server_secret (
            name        {sql.Text} PRIMARY KEY,
            value       TEXT    NOT NULL
        );
        DELETE FROM board_score;
        DELETE FROM board_count;
        DELETE FROM board_size;
        """,

        // 5: the game behind each board entry (the one that made the score shown), to be watched.
        $"""
        CREATE TABLE board_replay (
            app_id      INTEGER NOT NULL,
            board       {sql.Text} NOT NULL,
            period      {sql.Text} NOT NULL,
            phone_id    {sql.Text} NOT NULL,
            game        TEXT    NOT NULL,
            seed        INTEGER NOT NULL,
            moves       TEXT    NOT NULL,
            PRIMARY KEY (app_id, board, period, phone_id)
        );
        """,

        // 6: one daily game a device and day: a second ticket of one day's daily game is refused.
        """
        CREATE UNIQUE INDEX game_ticket_daily ON game_ticket (app_id, phone_id, game) WHERE game <> 'classic';
        """,

        // 7: expired tickets are swept in the background, found by their expiry.
        """
        CREATE INDEX game_ticket_expiry ON game_ticket (expires_at);
        """,
    ];

    /// <summary>The tables of the first version, which databases made before versions were kept hold without a version.</summary>
    private static readonly string[] UnversionedTables = ["device_progress", "promotion_report"];

    /// <summary>
    /// Brings the database up to the newest version. One that is up to date is only read, so a server
    /// can start on a full disk and serve reads.
    /// </summary>
    /// <exception cref="InvalidDataException">The database was made by a newer server.</exception>
    /// <exception cref="DamagedDatabaseException">The database holds tables of something else, without a schema version.</exception>
    public static async Task MigrateAsync(IStoreEngine engine)
    {
        var steps = Steps(engine.Dialect);
        await using (var connection = await engine.OpenAsync())
        {
            if (await VersionAsync(new ConnectionStatements(connection), engine.Dialect, steps.Count) == steps.Count)
            {
                return;
            }
        }

        await engine.InTransactionAsync(async transaction =>
        {
            if (engine.SchemaLock.Length > 0)
            {
                await transaction.ExecuteAsync(Statement.Of(engine.SchemaLock));
            }

            // Read again under the lock: another server may have migrated meanwhile.
            var version = await VersionAsync(transaction, engine.Dialect, steps.Count);
            if (version == steps.Count)
            {
                return;
            }

            await transaction.ExecuteAsync(Statement.Of("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);"));
            for (var step = version; step < steps.Count; step++)
            {
                await transaction.ExecuteAsync(Statement.Of(steps[step]));
            }

            await transaction.ExecuteAsync(Statement.Of("DELETE FROM schema_version;"));
            await transaction.ExecuteAsync(Statement.Of("INSERT INTO schema_version (version) VALUES (@version);", ("@version", steps.Count)));
        });
    }

    /// <summary>Checks, only reading, that the database is one this server can take up.</summary>
    /// <exception cref="InvalidDataException">The database was made by a newer server.</exception>
    /// <exception cref="DamagedDatabaseException">The database holds tables of something else, without a schema version.</exception>
    public static Task CheckAsync(DbConnection connection, SqlDialect sql) => VersionAsync(new ConnectionStatements(connection), sql, Steps(sql).Count);

    /// <summary>The database's schema version: 0 for a new database or one from before versions were kept.</summary>
    private static async Task<int> VersionAsync(IStatements statements, SqlDialect sql, int newest)
    {
        var tables = await statements.QueryAsync(Statement.Of(sql.TableNames), row => row.GetString(0));

        if (!tables.Contains("schema_version"))
        {
            var unknown = tables.Except(UnversionedTables).Order(StringComparer.Ordinal).ToList();
            return unknown.Count == 0
                ? 0
                : throw new DamagedDatabaseException(
                    $"the database holds tables this server does not know ({string.Join(", ", unknown)}) and no schema version");
        }

        var versions = await statements.QueryAsync(Statement.Of("SELECT max(version) FROM schema_version;"),
            row => row.IsDBNull(0) ? 0 : Convert.ToInt32(row.GetValue(0), CultureInfo.InvariantCulture));
        var version = versions.SingleOrDefault();
        return version <= newest
            ? version
            : throw new InvalidDataException($"the database has schema version {version}; this server knows versions up to {newest}");
    }
}
