/*
 * Starts a server on database files spoilt in several ways and compares bytes or tables before and
 * after. MakeAsync prepares the file, a start without repair must throw and leave it alone, and a
 * start with repair must move it aside and serve from a new one. The Postgres case has no file to
 * move, so it is refused even with repair.
 */
using Microsoft.Data.Sqlite;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Storage;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>A database file that is empty, damaged or of something else stops the start untouched, or with --repair is set aside for a fresh one.</summary>
public sealed class IntegrityTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each case, so each has a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quarterfall-integrity-").FullName;

    /// <summary>
    /// The first value picks the branch in MakeAsync, the second is a part of the message the
    /// refusal must contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "is an empty file, not a database" },
        { "text", "is not a SQLite database" },
        { "overwritten pages", "fails SQLite's quick check" },
        { "tables of something else", "holds tables this server does not know (invoices) and no schema version" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_database_stops_the_start_untouched_and_with_repair_is_set_aside_for_a_fresh_one(string damage, string message)
    {
        var database = Path.Combine(folder, "server.db");
        await MakeAsync(database, damage);
        // Taken after the damage and before any start, as the measure for both the refused file
        // and the one set aside.
        var before = File.ReadAllBytes(database);

        var refused = await Assert.ThrowsAsync<DamagedDatabaseException>(() => StartAsync(database, repair: false));
        Assert.Contains(message, refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(database));

        // Leaving the block stops the server before the folder is listed. The upload inside shows
        // that the fresh database takes writes, not merely that the start succeeded.
        await using (var server = await StartAsync(database, repair: true))
        {
            using var http = new HttpClient();
            await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Upload("after-repair")))).ReadJsonAsync();
        }

        // Exactly one file may be set aside, and it must hold the damaged bytes unchanged so that
        // nothing in it is lost.
        var aside = Assert.Single(Directory.GetFiles(folder, "server.db.damaged-*"));
        Assert.Equal(before, File.ReadAllBytes(aside));
    }

    [Theory]
    [Postgres]
    public async Task A_postgres_database_of_something_else_stops_the_start_untouched(Engine engine)
    {
        var database = TestDatabase.Create(engine, folder, "");
        using (var connection = TestDatabase.Open(engine, database))
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE invoices (id INTEGER PRIMARY KEY, total INTEGER);";
            create.ExecuteNonQuery();
        }

        // Repair is on here, so the refusal shows that the option does not override foreign tables
        // on this engine.
        var refused = await Assert.ThrowsAsync<DamagedDatabaseException>(() => StartAsync(database, repair: true));
        Assert.Contains("holds tables this server does not know (invoices)", refused.Message, StringComparison.Ordinal);
        using var check = TestDatabase.Open(engine, database);
        using var tables = check.CreateCommand();
        // The one table is the invoices made above; a higher count would mean the refused start
        // had already created tables of its own.
        tables.CommandText = "SELECT count(*) FROM pg_tables WHERE schemaname = current_schema();";
        Assert.Equal(1L, Convert.ToInt64(tables.ExecuteScalar()));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private async Task MakeAsync(string database, string damage)
    {
        switch (damage)
        {
            case "empty":
                await File.WriteAllBytesAsync(database, []);
                break;
            case "text":
                await File.WriteAllTextAsync(database, "device,score\nsomeone,1200\n");
                break;
            case "tables of something else":
                Execute(database, "CREATE TABLE invoices (id INTEGER PRIMARY KEY, total INTEGER);");
                break;
            case "overwritten pages":
                // Starting and stopping a server creates the real schema, so that the damage is
                // the only thing wrong with the file.
                await using (await StartAsync(database, repair: false))
                {
                }

                // Rows numbered 1 to 5000 make the file grow well past the ten pages that are
                // overwritten next.
                Execute(database, """
                    WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000)
                    INSERT INTO device_progress SELECT 78, 'device-' || i, i, 1, '1', '1', '2026-01-01' FROM n;
                    """);
                Overwrite(database, pages: 10);
                break;
        }
    }

    /// <summary>Overwrites whole pages after the first with random bytes, as a failing disk or a stray write would.</summary>
    private static void Overwrite(string database, int pages)
    {
        const int pageSize = 4096;
        // A fixed seed picks the same pages and the same junk on each run, so a failure can be
        // repeated.
        var random = new Random(24);
        using var file = File.OpenWrite(database);
        var count = (int)(file.Length / pageSize);
        var junk = new byte[pageSize];
        // Page 0 is left out because it holds the SQLite header; without that the file would be
        // refused as no database at all, not by the quick check. Counting from 0, page 3 starts at
        // byte 12288.
        foreach (var page in Enumerable.Range(1, count - 1).OrderBy(_ => random.Next()).Take(pages))
        {
            random.NextBytes(junk);
            file.Position = (long)page * pageSize;
            file.Write(junk);
        }
    }

    private static void Execute(string database, string sql)
    {
        // Without pooling, disposing the connection closes the file, which is then overwritten,
        // moved or deleted.
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private Task<RunningServer> StartAsync(string database, bool repair) => GameServer.StartAsync(FreePorts.Options(database, Path.Combine(folder, "icons")) with
    {
        Repair = repair,
        LogLevel = Microsoft.Extensions.Logging.LogLevel.Warning,
    });
}
