using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>A fresh database on either engine for a test, and connections to it from outside the server.</summary>
public static class TestDatabase
{
    /// <summary>A new database: one in the throwaway PostgreSQL cluster, or a SQLite file of that name in the folder.</summary>
    public static string Create(Engine engine, string folder, string fileName) =>
        engine == Engine.Postgres ? PostgresCluster.CreateDatabase() : Path.Combine(folder, fileName);

    /// <summary>An open connection to the database (a SQLite one read only when asked).</summary>
    public static DbConnection Open(Engine engine, string database, bool readOnly = false)
    {
        DbConnection connection = engine == Engine.Postgres
            ? new NpgsqlConnection(database)
            : new SqliteConnection($"Data Source={database};{(readOnly ? "Mode=ReadOnly;" : "")}Pooling=False");
        connection.Open();
        return connection;
    }
}
