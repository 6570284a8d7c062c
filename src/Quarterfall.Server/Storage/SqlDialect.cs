namespace Quarterfall.Server.Storage;

/// <summary>The few spellings in which the two engines' SQL differs.</summary>
/// <param name="Greatest">The function giving the larger of two values.</param>
/// <param name="Text">A text column compared byte by byte, the same in both engines.</param>
/// <param name="RowId">An integer key numbered by the database.</param>
/// <param name="TableNames">A query for the names of the tables the server's connection sees.</param>
/// <param name="KeyedTable">What follows a table definition to store its rows in the order of their primary key.</param>
/// <param name="ReaderSetup">Run once on each board reader's connection: PostgreSQL would otherwise compile the board read
/// to machine code on every run (its estimate of the read's short index ranges passes the JIT threshold), 30 ms a read.</param>
/// <param name="ReadSnapshot">Begins a transaction whose reads all see the database as it was at its first read.</param>
internal sealed record SqlDialect(string Greatest, string Text, string RowId, string TableNames, string KeyedTable, string ReaderSetup, string ReadSnapshot)
{
    public static readonly SqlDialect Sqlite = new("max", "TEXT", "INTEGER PRIMARY KEY",
        "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';", "WITHOUT ROWID", "", "BEGIN DEFERRED;");

    public static readonly SqlDialect Postgres = new("GREATEST", "TEXT COLLATE \"C\"", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY",
        "SELECT tablename FROM pg_tables WHERE schemaname = current_schema();", "", "SET jit = off;", "BEGIN ISOLATION LEVEL REPEATABLE READ, READ ONLY;");
}
