using System.Security.Cryptography;

namespace Quarterfall.Server.Storage;

/// <summary>
/// A secret the server makes the first time it needs it and keeps in the database, so every instance
/// on one database shares it and a restart keeps it. It is written only when it is missing.
/// </summary>
internal static class ServerSecret
{
    public const string TagKey = "device-tag-key";

    public static async Task<byte[]> LoadOrCreateAsync(IStoreEngine engine, string name)
    {
        if (await ReadAsync(engine, name) is { } existing)
        {
            return existing;
        }

        // Two instances starting together may both get here: the first insert wins, and both read it back.
        await engine.InTransactionAsync(async (connection, transaction) =>
        {
            await using var insert = GameStore.Command(connection, "INSERT INTO server_secret (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING;");
            insert.Transaction = transaction;
            GameStore.Add(insert, "@name", name);
            GameStore.Add(insert, "@value", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
            await insert.ExecuteNonQueryAsync();
        });
        return await ReadAsync(engine, name) ?? throw new InvalidDataException($"the server's secret {name} could not be kept");
    }

    private static async Task<byte[]?> ReadAsync(IStoreEngine engine, string name)
    {
        await using var connection = await engine.OpenAsync();
        await using var read = GameStore.Command(connection, "SELECT value FROM server_secret WHERE name = @name;");
        GameStore.Add(read, "@name", name);
        return await read.ExecuteScalarAsync() is string value ? Convert.FromBase64String(value) : null;
    }
}
