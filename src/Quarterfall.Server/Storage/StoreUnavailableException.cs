namespace Quarterfall.Server.Storage;

/// <summary>The database was not reachable at the last attempt, and the next attempt is not due yet.</summary>
internal sealed class StoreUnavailableException(string message, Exception? cause) : Exception(message, cause);
