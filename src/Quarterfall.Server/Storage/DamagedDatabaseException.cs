namespace Quarterfall.Server.Storage;

/// <summary>The database file is empty, damaged or holds tables this server does not know: it is not started over.</summary>
public sealed class DamagedDatabaseException(string message) : Exception(message);
