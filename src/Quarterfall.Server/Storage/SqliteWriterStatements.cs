using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quarterfall.Server.Storage;

/// <summary>
/// The statements of SQLite's writer connection, run within the transaction under way: each
/// compiled once on the writer and run again with new values, so a group commit of a thousand
/// rows parses its few statements once.
/// </summary>
internal sealed class SqliteWriterStatements(SqliteConnection writer) : IWriteTransaction, IAsyncDisposable
{
    private readonly Dictionary<string, SqliteCommand> prepared = [];

    public SqliteConnection Connection => writer;

    /// <summary>The transaction the statements run in; set by the engine for each one.</summary>
    public SqliteTransaction? Transaction { get; set; }

    public async Task RunAllAsync(IReadOnlyList<Statement> statements)
    {
        foreach (var statement in statements)
        {
            await Prepared(statement).ExecuteNonQueryAsync();
        }
    }

    public Task<int> ExecuteAsync(Statement statement) => Prepared(statement).ExecuteNonQueryAsync();

    public async Task<List<T>> QueryAsync<T>(Statement statement, Func<DbDataReader, T> row)
    {
        await using var reader = await Prepared(statement).ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(row(reader));
        }

        return rows;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in prepared.Values)
        {
            await command.DisposeAsync();
        }

        prepared.Clear();
    }

    private SqliteCommand Prepared(Statement statement)
    {
        if (!prepared.TryGetValue(statement.Sql, out var command))
        {
            command = writer.CreateCommand();
            command.CommandText = statement.Sql;
            foreach (var (name, _) in statement.Values)
            {
                command.Parameters.Add(new SqliteParameter { ParameterName = name });
            }

            prepared[statement.Sql] = command;
        }

        command.Transaction = Transaction;
        foreach (var (name, value) in statement.Values)
        {
            command.Parameters[name].Value = value;
        }

        return command;
    }
}
