using Quarterfall.Server.Hosting;

namespace Quarterfall.Server.Tests;

/// <summary>Options for a server of a test's own: every port a free one the system picks, on the given database and icon folder.</summary>
internal static class FreePorts
{
    public static ServerOptions Options(string database, string iconFolder) => new()
    {
        RestorePort = 0,
        SettingsPort = 0,
        ReportPort = 0,
        ResourcePort = 0,
        DatabasePath = database,
        IconFolder = iconFolder,
    };
}
