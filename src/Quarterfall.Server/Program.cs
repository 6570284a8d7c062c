/*
 * Runs the server as a program: parses the arguments, starts the server, then waits until a stop
 * is requested. The exit code is 0 after help, version or a normal stop, 2 for bad options or
 * invalid data, and 1 for other start failures caught here.
 */
using System.Data.Common;
using Quarterfall.Server.Hosting;

var parsed = ServerOptionsParser.Parse(args);
if (parsed.HelpRequested)
{
    Console.WriteLine(ServerOptionsParser.Usage);
    return 0;
}

if (parsed.VersionRequested)
{
    Console.WriteLine($"quarterfall-server {ServerOptionsParser.Version}");
    return 0;
}

// Help and version have already returned, so missing options mean a parse error.
if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"quarterfall-server: {parsed.Error}");
    Console.Error.WriteLine("Run quarterfall-server --help to see the options.");
    return 2;
}

RunningServer server;
try
{
    server = await GameServer.StartAsync(options with { OwnsProcess = true });
}
catch (Quarterfall.Server.Storage.DamagedDatabaseException e)
{
    Console.Error.WriteLine($"quarterfall-server: {e.Message}; nothing was changed. Start with --repair to set it aside and begin a fresh database.");
    return 1;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"quarterfall-server: {e.Message}");
    return 2;
}
catch (Exception e) when (e is IOException or DbException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"quarterfall-server: could not start: {e.Message}");
    return 1;
}

// The host's lifetime turns SIGINT and SIGTERM into a stop; the server then drains and logs its stop line.
await using (server)
{
    // Leaving this block disposes the server before the exit code is returned.
    await server.StopRequestedAsync();
}

return 0;
