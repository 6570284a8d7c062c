using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quarterfall.Server.Storage;

/// <summary>What a failure of the database means for the request that met it.</summary>
internal enum StoreFaultKind
{
    /// <summary>Not a fault of the store as a whole: a fault of this request or of the server.</summary>
    None,

    /// <summary>The disk holding the database has no room: reads still work, writes are refused until space is back.</summary>
    DiskFull,

    /// <summary>The database cannot be reached or used just now (connection lost, server down, read-only disk).</summary>
    Unavailable,

    /// <summary>As many writes as the server lets wait are waiting: this one was refused before it was queued.</summary>
    Busy,
}

/// <summary>Tells a failure of the whole store (a full disk, a database that is down) from any other exception.</summary>
internal static class StoreFault
{
    // SQLite's primary result codes.
    private const int SqliteBusy = 5, SqliteReadOnly = 8, SqliteIoError = 10, SqliteFull = 13, SqliteCantOpen = 14, SqliteConstraint = 19;

    // The errno a full disk gives, as .NET carries it in an IOException's HResult on Linux.
    private const int NoSpace = 28;

    public static StoreFaultKind Of(Exception exception) => exception switch
    {
        StoreUnavailableException => StoreFaultKind.Unavailable,
        WritesBusyException => StoreFaultKind.Busy,
        DiskFullException => StoreFaultKind.DiskFull,
        SqliteException { SqliteErrorCode: SqliteFull } => StoreFaultKind.DiskFull,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteReadOnly or SqliteIoError or SqliteCantOpen } => StoreFaultKind.Unavailable,
        // 53100: disk_full; class 08: connection exceptions; 57P01-03: the server shutting down or starting;
        // 53300: too many connections; 3D000: the database is gone (dropped or renamed under the server).
        PostgresException { SqlState: "53100" } => StoreFaultKind.DiskFull,
        PostgresException { SqlState: var state } when state.StartsWith("08", StringComparison.Ordinal)
            || state is "57P01" or "57P02" or "57P03" or "53300" or "3D000" => StoreFaultKind.Unavailable,
        PostgresException => StoreFaultKind.None,
        // Npgsql's own failures (no connection, a broken stream, a time-out) are all about reaching the database.
        NpgsqlException => StoreFaultKind.Unavailable,
        IOException { HResult: NoSpace } => StoreFaultKind.DiskFull,
        DbException { InnerException: { } inner } => Of(inner),
        _ => StoreFaultKind.None,
    };

    /// <summary>A write that met a unique key: the row is there already.</summary>
    public static bool IsDuplicateKey(Exception exception) => exception switch
    {
        SqliteException { SqliteErrorCode: SqliteConstraint } => true,
        PostgresException { SqlState: "23505" } => true,
        DbException { InnerException: { } inner } => IsDuplicateKey(inner),
        _ => false,
    };

    /// <summary>A short name of the failure's kind, the same for every failure alike, so the log can count them.</summary>
    public static string KindName(Exception exception) => exception switch
    {
        SqliteException sqlite => $"{nameof(SqliteException)} {sqlite.SqliteErrorCode}",
        PostgresException postgres => $"{nameof(PostgresException)} {postgres.SqlState}",
        StoreUnavailableException unavailable => unavailable.InnerException is { } cause ? KindName(cause) : nameof(StoreUnavailableException),
        _ => exception.GetType().Name,
    };
}
