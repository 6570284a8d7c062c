using Microsoft.Extensions.Logging.Console;

namespace Quarterfall.Server.Hosting;

/// <summary>
/// Where the log goes. Under systemd's journal (JOURNAL_STREAM set) each line carries its priority
/// ("&lt;6&gt;", "&lt;3&gt;") and no time of its own, since the journal stamps every line; anywhere else
/// each line starts with its UTC time. Warnings and errors go to standard error, the rest to
/// standard output.
/// </summary>
internal static class ServerLog
{
    public static void AddConsole(ILoggingBuilder logging)
    {
        logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Warning);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("JOURNAL_STREAM")))
        {
            logging.AddSystemdConsole(console => console.TimestampFormat = null);
            return;
        }

        logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
        });
    }
}
