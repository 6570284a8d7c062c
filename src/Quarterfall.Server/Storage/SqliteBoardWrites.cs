using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Board writes on SQLite: one statement a row, each compiled once on the writer's connection and
/// run again with new values (compiled anew should the writer be a new connection).
/// </summary>
internal sealed class SqliteBoardWrites : IBoardWrites
{
    private static readonly string Raise = BoardSql.Raise("VALUES (@app, @board, @period, @phone, @score, @at)");
    private static readonly string AddSize = BoardSql.AddSize("VALUES (@app, @board, @period, @devices)");
    private static readonly string AddBucket = BoardSql.AddBucket("VALUES (@app, @board, @period, @level, @bucket, @devices)");

    private readonly Dictionary<string, SqliteCommand> prepared = [];
    private DbConnection? preparedOn;

    public Task<IReadOnlyList<BoardRaise>> RaiseAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<BoardScore> scores)
    {
        var raised = new List<BoardRaise>();
        foreach (var score in scores)
        {
            var raise = Statement(connection, transaction, Raise, score.Key.AppId, score.Key.Board, score.Key.Period, score.PhoneId, score.Score, score.At);
            using var reader = raise.ExecuteReader();
            if (reader.Read())
            {
                raised.Add(new BoardRaise(score.Key, reader.IsDBNull(3) ? null : reader.GetInt32(3), score.Score));
            }
        }

        return Task.FromResult<IReadOnlyList<BoardRaise>>(raised);
    }

    public Task CountAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<SizeChange> sizes, IReadOnlyList<BucketChange> buckets)
    {
        foreach (var size in sizes)
        {
            Statement(connection, transaction, AddSize, size.Key.AppId, size.Key.Board, size.Key.Period, size.Devices).ExecuteNonQuery();
        }

        foreach (var bucket in buckets)
        {
            Statement(connection, transaction, AddBucket, bucket.Key.AppId, bucket.Key.Board, bucket.Key.Period, bucket.Level, bucket.Bucket, bucket.Devices)
                .ExecuteNonQuery();
        }

        return Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var statement in prepared.Values)
        {
            await statement.DisposeAsync();
        }

        prepared.Clear();
    }

    /// <summary>The statement on this connection with these values, in the order its parameters first appear in it.</summary>
    private SqliteCommand Statement(DbConnection connection, DbTransaction transaction, string sql, params ReadOnlySpan<object> values)
    {
        if (!ReferenceEquals(connection, preparedOn))
        {
            foreach (var old in prepared.Values)
            {
                old.Dispose();
            }

            prepared.Clear();
            preparedOn = connection;
        }

        if (!prepared.TryGetValue(sql, out var command))
        {
            command = ((SqliteConnection)connection).CreateCommand();
            command.CommandText = sql;
            foreach (System.Text.RegularExpressions.Match name in System.Text.RegularExpressions.Regex.Matches(sql, @"@\w+"))
            {
                command.Parameters.Add(new SqliteParameter { ParameterName = name.Value });
            }

            prepared[sql] = command;
        }

        command.Transaction = (SqliteTransaction)transaction;
        for (var i = 0; i < values.Length; i++)
        {
            command.Parameters[i].Value = values[i];
        }

        return command;
    }
}
