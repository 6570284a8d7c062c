using Npgsql;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Reads the --database value: a PostgreSQL connection string ("Host=…;Database=…") or URL
/// (postgres://user:password@host:port/database) names a PostgreSQL database; anything else is the
/// path of a SQLite file.
/// </summary>
internal static class DatabaseLocation
{
    /// <summary>The Npgsql connection string, or null when the value is a file path.</summary>
    /// <exception cref="FormatException">A postgres:// URL that cannot be read.</exception>
    public static string? PostgresConnectionString(string value)
    {
        if (value.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
            || value.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
        {
            return FromUrl(value);
        }

        if (!value.Contains('=', StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            var builder = new NpgsqlConnectionStringBuilder(value);
            return string.IsNullOrEmpty(builder.Host) ? null : builder.ConnectionString;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public static async Task<IStoreEngine> OpenAsync(string value) =>
        PostgresConnectionString(value) is { } postgres
            ? PostgresEngine.Open(postgres)
            : await SqliteEngine.OpenAsync(value);

    private static string FromUrl(string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || url.Host.Length == 0 || url.Query.Length > 0)
        {
            throw new FormatException($"'{Redacted(value)}' is not a postgres://user@host:port/database URL");
        }

        var user = url.UserInfo.Split(':', 2);
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = url.Host,
            Port = url.IsDefaultPort || url.Port < 0 ? 5432 : url.Port,
            Database = Uri.UnescapeDataString(url.AbsolutePath.TrimStart('/')),
            Username = Uri.UnescapeDataString(user[0]),
        };
        if (user.Length > 1)
        {
            builder.Password = Uri.UnescapeDataString(user[1]);
        }

        return builder.ConnectionString;
    }

    private static string Redacted(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var parsed) && parsed.UserInfo.Contains(':', StringComparison.Ordinal)
            ? url.Replace(parsed.UserInfo, parsed.UserInfo.Split(':')[0] + ":***", StringComparison.Ordinal)
            : url;
}
