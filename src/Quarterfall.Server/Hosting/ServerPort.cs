namespace Quarterfall.Server.Hosting;

/// <summary>The four ports of the server, each with its own routes.</summary>
internal enum ServerPort
{
    Restore,
    Settings,
    Report,
    Resource,
}
