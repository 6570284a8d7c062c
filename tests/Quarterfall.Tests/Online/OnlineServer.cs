using System.Net;
using Quarterfall.Server.Hosting;

namespace Quarterfall.Tests.Online;

/// <summary>
/// The real game and resource servers on loopback, on ports the system picks, with a fresh
/// database, icon folder and settings in a temporary folder. The settings are the shipped
/// sample's, with the recommended-app chance the class asks for.
/// </summary>
public abstract class OnlineServer(int tuiRate = 6) : IAsyncLifetime
{
    public const string GameStoreId = "com.quarterfall.game";
    public const string TuiIcon = "icon13";
    public const string TuiAppId = "com.quarterfall.tilt";
    public const string FlowIcon = "icon14";
    public const string FlowAppId = "com.quarterfall.marbles";
    public const string FlowInfo = "Tilt the maze and roll the marbles home";

    private RunningServer? running;

    /// <summary>Where the started servers listen.</summary>
    public ServerEndpoints Endpoints => running is null
        ? throw new InvalidOperationException("the servers have not started")
        : ServerEndpoints.OnLoopback(running.RestoreUri.Port, running.SettingsUri.Port, running.ReportUri.Port, running.ResourceUri.Port);

    public string Folder { get; } = Directory.CreateTempSubdirectory("quarterfall-online-server-").FullName;

    public string DatabasePath => Path.Combine(Folder, "server.db");

    /// <summary>The server's clock: the days and weeks of its leaderboards.</summary>
    protected virtual TimeProvider Clock => TimeProvider.System;

    public async Task InitializeAsync()
    {
        string settings = Path.Combine(Folder, "settings.json");
        await File.WriteAllTextAsync(settings, $$"""
            {"apps":[{"appId":78,"iosid":"{{GameStoreId}}","CongfigVersion":3,"updateVer":4,"Submit_Cha":0,"InAdShow":1,
              "TuiRate":{{tuiRate}},"TuiIcon":"{{TuiIcon}}","TuiAppId":"{{TuiAppId}}","IAd_Show":1,"IAd_Unit":"",
              "FlowAppInfo":"{{FlowInfo}}","FlowTuiIcon":"{{FlowIcon}}","FlowTuiAppleId":"{{FlowAppId}}"}]}
            """);
        running = await GameServer.StartAsync(new ServerOptions
        {
            Address = IPAddress.Loopback,
            RestorePort = 0,
            SettingsPort = 0,
            ReportPort = 0,
            ResourcePort = 0,
            DatabasePath = DatabasePath,
            IconFolder = Path.Combine(Folder, "icons"),
            SettingsPath = settings,
            RateLimit = 10_000,
            Clock = Clock,
        });
    }

    public async Task DisposeAsync()
    {
        if (running is not null) await running.DisposeAsync();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Puts another player's classic score straight onto the boards, as if the server had replayed that player's game.</summary>
    public Task PutOnBoardsAsync(string phoneId, int score) =>
        (running ?? throw new InvalidOperationException("the servers have not started")).Store.AddScoreAsync(
            78, phoneId, score, Quarterfall.Server.Leaderboards.Board.ForClassic(Clock.GetUtcNow()));

    /// <summary>The promotion reports the server recorded: (packinfo, adType).</summary>
    public List<(string packinfo, long adType)> Reports()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT packinfo, ad_type FROM promotion_report ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, long)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }
}
