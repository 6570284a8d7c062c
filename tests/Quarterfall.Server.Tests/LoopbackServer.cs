using System.Net;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>
/// The real servers on the loopback address, each port a free one the system picks, with a fresh
/// database (a SQLite file, or a database in the test run's own PostgreSQL cluster) and icon
/// folder in a temporary directory, so test classes and whole test runs side by side never meet.
/// </summary>
public abstract class LoopbackServer(
    int rateLimit = 10_000, Func<ServerOptions, ServerOptions>? configure = null, Engine engine = Engine.Sqlite) : IAsyncLifetime
{
    private RunningServer? running;

    public string Folder { get; } = Directory.CreateTempSubdirectory("quarterfall-server-").FullName;

    /// <summary>The --database value: the SQLite file, or the PostgreSQL connection string.</summary>
    public string DatabasePath { get; private set; } = "";

    public Engine Engine => engine;

    public string IconFolder => Path.Combine(Folder, "icons");

    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(20) };

    public RunningServer Server => running ?? throw new InvalidOperationException("the server has not started");

    public async Task InitializeAsync()
    {
        DatabasePath = TestDatabase.Create(engine, Folder, "server.db");
        running = await GameServer.StartAsync((configure ?? (options => options))(FreePorts.Options(DatabasePath, IconFolder) with
        {
            SettingsPath = TestSettings.Write(Folder),
            RateLimit = rateLimit,
        }));
    }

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

    /// <summary>Runs a statement on the server's database, as another program sharing it would.</summary>
    public void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = TestDatabase.Open(engine, DatabasePath, readOnly: false);
        using var command = Command(connection, sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>Rows of a query on the server's database, each as its column values, whole numbers as long.</summary>
    public List<object[]> Query(string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = TestDatabase.Open(engine, DatabasePath, readOnly: true);
        using var command = Command(connection, sql, parameters);

        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row.Select(value => value is int or short ? Convert.ToInt64(value) : value).ToArray());
        }

        return rows;
    }

    private static System.Data.Common.DbCommand Command(System.Data.Common.DbConnection connection, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }
}
