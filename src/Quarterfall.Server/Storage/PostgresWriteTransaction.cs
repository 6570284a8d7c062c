/*
 * Runs statements on a connection and transaction that the caller owns: nothing here commits,
 * rolls back or disposes them, and a failing statement's exception passes straight to the caller.
 * RunAllAsync sends a whole list at once, the other two methods send one statement each, and both
 * paths bind their values through AddValues.
 */
using System.Data.Common;
using Npgsql;

namespace Quarterfall.Server.Storage;

/// <summary>A write transaction on PostgreSQL: the statements of a step of a commit go as one batch, one round trip for all of them.</summary>
internal sealed class PostgresWriteTransaction(NpgsqlConnection connection, NpgsqlTransaction transaction) : IWriteTransaction
{
    public async Task RunAllAsync(IReadOnlyList<Statement> statements)
    {
        if (statements.Count == 0)
        {
            return;
        }

        await using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var statement in statements)
        {
            var command = new NpgsqlBatchCommand(statement.Sql);
            AddValues(command.Parameters, statement);
            batch.BatchCommands.Add(command);
        }

        await batch.ExecuteNonQueryAsync();
    }

    public async Task<int> ExecuteAsync(Statement statement)
    {
        await using var command = Command(statement);
        return await command.ExecuteNonQueryAsync();
    }

    public async Task<List<T>> QueryAsync<T>(Statement statement, Func<DbDataReader, T> row)
    {
        await using var command = Command(statement);
        await using var reader = await command.ExecuteReaderAsync();
        // Rows are gathered before returning, so the reader is closed and the connection free for
        // the next statement.
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(row(reader));
        }

        return rows;
    }

    private NpgsqlCommand Command(Statement statement)
    {
        var command = new NpgsqlCommand(statement.Sql, connection, transaction);
        AddValues(command.Parameters, statement);
        return command;
    }

    private static void AddValues(NpgsqlParameterCollection parameters, Statement statement)
    {
        foreach (var (name, value) in statement.Values)
        {
            // Npgsql infers the database type from the .NET value, so an int[] arrives as an
            // integer array.
            parameters.Add(new NpgsqlParameter(name, value));
        }
    }
}
