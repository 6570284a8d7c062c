using System.Runtime.InteropServices;
using System.Data.Common;
using Quarterfall.Server.Hosting;

var parsed = ServerOptionsParser.Parse(args);
if (parsed.HelpRequested)
{
    Console.WriteLine(ServerOptionsParser.Usage);
    return 0;
}

if (parsed.Options is not { } options)
{
    Console.Error.WriteLine($"Quarterfall.Server: {parsed.Error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

RunningServer server;
try
{
    server = await GameServer.StartAsync(options);
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine($"Quarterfall.Server: {e.Message}");
    return 2;
}
catch (Exception e) when (e is IOException or DbException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"Quarterfall.Server: could not start: {e.Message}");
    return 1;
}

await using (server)
{
    foreach (var icon in server.SampleIcons)
    {
        Console.WriteLine($"drew sample icon {icon}");
    }

    Console.WriteLine($"restore and upload  {server.RestoreUri}");
    Console.WriteLine($"settings            {server.SettingsUri}");
    Console.WriteLine($"promotion reports   {server.ReportUri}");
    Console.WriteLine($"resources           {server.ResourceUri}images/icon/");
    Console.WriteLine($"database {server.Database}, icons {Path.GetFullPath(options.IconFolder)}");
    Console.WriteLine("Press Ctrl+C to stop.");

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
