using System.Data.Common;

namespace Quarterfall.Server.Storage;

/// <summary>Statements run on a connection of its own (reads, and the single statements outside the group commit), through ADO.NET's commands.</summary>
internal sealed class ConnectionStatements(DbConnection connection) : IStatements
{
    public async Task<List<T>> QueryAsync<T>(Statement statement, Func<DbDataReader, T> row)
    {
        await using var command = Command(connection, statement);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
        {
            rows.Add(row(reader));
        }

        return rows;
    }

    public async Task<int> ExecuteAsync(Statement statement)
    {
        await using var command = Command(connection, statement);
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The statement as a command of the connection's provider, its values as parameters; the caller disposes it.</summary>
    public static DbCommand Command(DbConnection connection, Statement statement)
    {
        var command = connection.CreateCommand();
        command.CommandText = statement.Sql;
        foreach (var (name, value) in statement.Values)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
