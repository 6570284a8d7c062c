namespace Quarterfall.Server.Storage;

/// <summary>A write refused before it was queued, because as many writes as the server lets wait are waiting.</summary>
internal sealed class WritesBusyException() : Exception("too many writes are waiting; try again in a second");
