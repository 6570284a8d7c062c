/*
 * Takes one database through three server starts and changes it by hand in between. The first
 * start meets a table without any schema version, the second a database set back to version 3 with
 * a forged board entry, and the third a version higher than the server knows, which it must
 * refuse. Execute and Rows reach the database directly, past the server, and the order matters
 * because each step builds on the state the last one left.
 */
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>The database is brought up to the server's schema version on start, and one from a newer server is left alone.</summary>
public sealed class SchemaTests
{
    [Theory]
    [Sqlite]
    [Postgres]
    public async Task A_database_from_before_schema_versions_keeps_its_progress_and_gains_empty_boards(Engine engine)
    {
        var folder = Directory.CreateTempSubdirectory("quarterfall-schema-").FullName;
        try
        {
            var database = TestDatabase.Create(engine, folder, "old.db");
            // Creates the progress table alone, with no schema_version table, which is how the
            // server meets a database from before versions.
            Execute(engine, database, """
                CREATE TABLE device_progress (app_id INTEGER NOT NULL, phone_id TEXT NOT NULL, score INTEGER NOT NULL,
                    gems INTEGER NOT NULL, star_list TEXT NOT NULL, score_list TEXT NOT NULL, updated_at TEXT NOT NULL,
                    PRIMARY KEY (app_id, phone_id));
                INSERT INTO device_progress VALUES (78, 'veteran', 2500, 4, '3|2', '2500|0', '2026-01-02T03:04:05.0000000+00:00');
                INSERT INTO device_progress VALUES (78, 'rival', 2500, 0, '1', '1', '2026-01-01T00:00:00.0000000+00:00');
                INSERT INTO device_progress VALUES (78, 'rookie', 100, 0, '1', '1', '2026-01-03T00:00:00.0000000+00:00');
                """);

            // The block disposes the server at its end, so the database is changed by hand only
            // while no server runs on it, and the next start checks the version afresh.
            await using (var server = await StartAsync(database, folder))
            {
                using var http = new HttpClient();
                var restore = await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Restore("veteran")))).ReadJsonAsync();
                // The old row is still served after the upgrade, through the ordinary restore
                // request.
                Assert.Equal("2500", restore.Text("score"));
                var board = await (await http.PostAsync(new Uri(server.RestoreUri, "leaderboard"), new FormUrlEncodedContent(
                    [new("appId", "78"), new("phoneType", "android"), new("phoneId", "veteran"), new("board", "all")]))).ReadJsonAsync();
                // The boards hold replayed games only: an uploaded best score is no such game.
                Assert.Equal(0, board.Integer("size"));
            }

            // A database whose boards were written before games were replayed starts them empty.
            Execute(engine, database, "UPDATE schema_version SET version = 3; DROP TABLE game_ticket; DROP TABLE server_secret; DROP TABLE board_replay;"
                + " INSERT INTO board_score (app_id, board, period, phone_id, score, achieved_at) VALUES (78, 'all', '', 'forger', 2147483647, '2026-01-02T03:04:05.0000000+00:00');"
                + " INSERT INTO board_size VALUES (78, 'all', '', 1);");
            // Starting from version 3 has to clear the boards and also cope with the three tables
            // dropped above. The forged entry's score of 2147483647 could not be beaten if it
            // stayed.
            await using (var server = await StartAsync(database, folder))
            {
                Assert.Empty(Rows(engine, database, "SELECT phone_id FROM board_score;"));
                // The size is kept in a table of its own, so it must be emptied too, or the board
                // would report one device with no entry behind it.
                Assert.Empty(Rows(engine, database, "SELECT devices FROM board_size;"));
            }

            Execute(engine, database, "UPDATE schema_version SET version = 99;");
            // The start itself must throw, and the message must name the version found, so that an
            // operator can see why the server refused.
            var refused = await Assert.ThrowsAsync<InvalidDataException>(() => StartAsync(database, folder));
            Assert.Contains("schema version 99", refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion as well, and also for PostgreSQL, where the folder
            // still serves the icons.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Task<RunningServer> StartAsync(string database, string folder) => GameServer.StartAsync(FreePorts.Options(database, Path.Combine(folder, "icons")));

    /// <summary>
    /// Collects the first column of each row, which is enough for the one-column queries here.
    /// </summary>
    private static List<object> Rows(Engine engine, string database, string sql)
    {
        using var connection = TestDatabase.Open(engine, database, readOnly: true);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object>();
        while (reader.Read()) rows.Add(reader.GetValue(0));
        return rows;
    }

    private static void Execute(Engine engine, string database, string sql)
    {
        using var connection = TestDatabase.Open(engine, database);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
