using System.Data.Common;
using Npgsql;

namespace Quarterfall.Server.Storage;

/// <summary>Board writes on PostgreSQL: one statement for all rows of a kind, its rows sent as arrays, in one round trip each.</summary>
internal sealed class PostgresBoardWrites : IBoardWrites
{
    private static readonly string Raise = BoardSql.Raise("SELECT * FROM unnest(@apps, @boards, @periods, @phones, @scores, @ats)");
    private static readonly string AddSize = BoardSql.AddSize("SELECT * FROM unnest(@apps, @boards, @periods, @devices)");
    private static readonly string AddBucket = BoardSql.AddBucket("SELECT * FROM unnest(@apps, @boards, @periods, @levels, @buckets, @devices)");

    public async Task<IReadOnlyList<BoardRaise>> RaiseAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<BoardScore> scores)
    {
        var raised = new List<BoardRaise>();
        if (scores.Count == 0)
        {
            return raised;
        }

        await using var command = new NpgsqlCommand(Raise, (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
        AddKeys(command, scores.Select(score => score.Key));
        command.Parameters.AddWithValue("@phones", scores.Select(score => score.PhoneId).ToArray());
        command.Parameters.AddWithValue("@scores", scores.Select(score => score.Score).ToArray());
        command.Parameters.AddWithValue("@ats", scores.Select(score => score.At).ToArray());
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            var key = new BoardKey(reader.GetInt32(0), reader.GetString(1), reader.GetString(2));
            raised.Add(new BoardRaise(key, reader.IsDBNull(3) ? null : reader.GetInt32(3), reader.GetInt32(4)));
        }

        return raised;
    }

    public async Task CountAsync(DbConnection connection, DbTransaction transaction, IReadOnlyList<SizeChange> sizes, IReadOnlyList<BucketChange> buckets)
    {
        if (sizes.Count > 0)
        {
            await using var command = new NpgsqlCommand(AddSize, (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
            AddKeys(command, sizes.Select(size => size.Key));
            command.Parameters.AddWithValue("@devices", sizes.Select(size => size.Devices).ToArray());
            await command.ExecuteNonQueryAsync();
        }

        if (buckets.Count > 0)
        {
            await using var command = new NpgsqlCommand(AddBucket, (NpgsqlConnection)connection, (NpgsqlTransaction)transaction);
            AddKeys(command, buckets.Select(bucket => bucket.Key));
            command.Parameters.AddWithValue("@levels", buckets.Select(bucket => bucket.Level).ToArray());
            command.Parameters.AddWithValue("@buckets", buckets.Select(bucket => bucket.Bucket).ToArray());
            command.Parameters.AddWithValue("@devices", buckets.Select(bucket => bucket.Devices).ToArray());
            await command.ExecuteNonQueryAsync();
        }
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    private static void AddKeys(NpgsqlCommand command, IEnumerable<BoardKey> keys)
    {
        var list = keys.ToList();
        command.Parameters.AddWithValue("@apps", list.Select(key => key.AppId).ToArray());
        command.Parameters.AddWithValue("@boards", list.Select(key => key.Board).ToArray());
        command.Parameters.AddWithValue("@periods", list.Select(key => key.Period).ToArray());
    }
}
