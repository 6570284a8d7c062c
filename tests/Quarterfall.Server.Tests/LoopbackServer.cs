using System.Net;
using Microsoft.Data.Sqlite;
using Quarterfall.Server.Hosting;

namespace Quarterfall.Server.Tests;

/// <summary>
/// The real servers on the loopback address, each port a free one the system picks, with a fresh
/// database and icon folder in a temporary directory, so test classes and whole test runs side by
/// side never meet.
/// </summary>
public abstract class LoopbackServer(int rateLimit = 10_000, Func<ServerOptions, ServerOptions>? configure = null) : IAsyncLifetime
{
    private RunningServer? running;

    public string Folder { get; } = Directory.CreateTempSubdirectory("quarterfall-server-").FullName;

    public string DatabasePath => Path.Combine(Folder, "server.db");

    public string IconFolder => Path.Combine(Folder, "icons");

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(20) };

    public RunningServer Server => running ?? throw new InvalidOperationException("the server has not started");

    public async Task InitializeAsync() =>
        running = await GameServer.StartAsync((configure ?? (options => options))(new ServerOptions
        {
            Address = IPAddress.Loopback,
            RestorePort = 0,
            SettingsPort = 0,
            ReportPort = 0,
            ResourcePort = 0,
            DatabasePath = DatabasePath,
            IconFolder = IconFolder,
            RateLimit = rateLimit,
        }));

    public async Task DisposeAsync()
    {
        Http.Dispose();
        if (running is not null)
        {
            await running.DisposeAsync();
        }

        Directory.Delete(Folder, recursive: true);
    }

    public Task<HttpResponseMessage> PostAsync(Uri port, IEnumerable<KeyValuePair<string, string>> form) =>
        Http.PostAsync(port, new FormUrlEncodedContent(form));

    public Task<HttpResponseMessage> PostRawAsync(Uri port, string body) =>
        Http.PostAsync(port, new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"));

    /// <summary>Rows of a query on the server's database, each as its column values.</summary>
    public List<object[]> Query(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }
}
