using System.Data.Common;

namespace Quarterfall.Server.Storage;

/// <summary>Runs the store's statements: inside an engine's write transaction, or on a connection opened for reading.</summary>
internal interface IStatements
{
    /// <summary>Runs the statement and reads each row it answers.</summary>
    Task<List<T>> QueryAsync<T>(Statement statement, Func<DbDataReader, T> row);

    /// <summary>Runs the statement; answers the rows it changed.</summary>
    Task<int> ExecuteAsync(Statement statement);
}

/// <summary>A write transaction of an engine, which prepares the store's statements in its own way.</summary>
internal interface IWriteTransaction : IStatements
{
    /// <summary>Runs the statements in the order given; the engine may send them together.</summary>
    Task RunAllAsync(IReadOnlyList<Statement> statements);
}
