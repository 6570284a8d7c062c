namespace Quarterfall.Server.Storage;

/// <summary>The database's disk has no room to write; reads still work.</summary>
internal sealed class DiskFullException() : IOException("the disk holding the database is full");
