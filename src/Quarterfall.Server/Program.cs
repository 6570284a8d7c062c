using System.Data.Common;
using System.Runtime.InteropServices;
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

if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"quarterfall-server: {parsed.Error}");
    Console.Error.WriteLine("Run quarterfall-server --help to see the options.");
    return 2;
}

RunningServer server;
try
{
    server = await GameServer.StartAsync(options);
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

await using (server)
{
    var stop = new TaskCompletionSource();
    void Stop(PosixSignalContext signal)
    {
        signal.Cancel = true;
        stop.TrySetResult();
    }

    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    await stop.Task;
}

return 0;
