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
        await engine.InTransactionAsync(transaction => transaction.ExecuteAsync(Statement.Of(
            "INSERT INTO server_secret (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING;",
            ("@name", name), ("@value", Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))))));
        return await ReadAsync(engine, name) ?? throw new InvalidDataException($"the server's secret {name} could not be kept");
    }

    private static async Task<byte[]?> ReadAsync(IStoreEngine engine, string name)
    {
        await using var connection = await engine.OpenAsync();
        var values = await new ConnectionStatements(connection).QueryAsync(
            Statement.Of("SELECT value FROM server_secret WHERE name = @name;", ("@name", name)), row => row.GetString(0));
        return values is [var value] ? Convert.FromBase64String(value) : null;
    }
}
