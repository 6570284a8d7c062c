using System.Diagnostics;
using Npgsql;

namespace Quarterfall.Server.Tests.Engines;

/// <summary>
/// A throwaway PostgreSQL cluster of the test run's own: initdb into a temporary folder, listening
/// only on a unix socket in that folder (no TCP port, so runs side by side never meet), stopped and deleted once the
/// test process has ended. Each test class asks for a fresh database in it. Where the PostgreSQL
/// programs are not installed the PostgreSQL tests are skipped, saying so, unless CI is set: on
/// CI a missing PostgreSQL is a failure.
/// </summary>
public sealed class PostgresCluster
{
    private const string User = "quarterfall";

    private static readonly Lazy<PostgresCluster> Shared = new(Start);
    private static int databases;

    private readonly string folder;
    private readonly string bin;

    private PostgresCluster(string folder, string bin)
    {
        this.folder = folder;
        this.bin = bin;
    }

    /// <summary>Why the PostgreSQL tests are skipped on this machine, or null when they run.</summary>
    public static string? SkipReason { get; } =
        Binaries() is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
            ? "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb), so the PostgreSQL runs are skipped; on CI this fails"
            : null;

    /// <summary>A new, empty database in the shared cluster, as a connection string.</summary>
    public static string CreateDatabase()
    {
        var cluster = Shared.Value;
        var name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref databases)}";
        using (var admin = new NpgsqlConnection(cluster.ConnectionString("postgres")))
        {
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            create.ExecuteNonQuery();
        }

        return cluster.ConnectionString(name);
    }

    private string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        // A folder as the host is the unix socket in it.
        Host = folder,
        Database = database,
        Username = User,
        Pooling = true,
    }.ConnectionString;

    private static string? Binaries() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(version => Path.Combine(version, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb"))).Order().LastOrDefault()
            : null;

    private static PostgresCluster Start()
    {
        var bin = Binaries() ?? throw new InvalidOperationException(
            "CI is set but PostgreSQL is not installed: apt-get install postgresql (the tests start a cluster of their own)");
        var folder = Directory.CreateTempSubdirectory("quarterfall-postgres-").FullName;
        var cluster = new PostgresCluster(folder, bin);
        // PostgreSQL refuses to run as root; the cluster then belongs to the postgres user.
        if (Environment.UserName == "root")
        {
            cluster.Run("chown", "postgres:postgres", folder);
        }

        cluster.RunPostgres("initdb", "-D", cluster.Data, "-U", User, "-A", "trust", "-E", "UTF8", "--locale=C", "--no-sync");
        cluster.RunPostgres("pg_ctl", "-D", cluster.Data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60", "-o",
            $"-k {folder} -c listen_addresses='' -c fsync=off -c max_connections=300", "start");
        cluster.StopWhenTestsEnd();
        return cluster;
    }

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// A watcher of its own session that, once the test process has gone (however it ended),
    /// stops the cluster and deletes its folder.
    /// </summary>
    private void StopWhenTestsEnd()
    {
        var stop = Environment.UserName == "root"
            ? $"runuser -u postgres -- '{bin}/pg_ctl' -D '{Data}' -m immediate -w stop"
            : $"'{bin}/pg_ctl' -D '{Data}' -m immediate -w stop";
        var watcher = new ProcessStartInfo("setsid")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in (string[])["sh", "-c",
            $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; {stop} >/dev/null 2>&1; rm -rf '{folder}'"])
        {
            watcher.ArgumentList.Add(arg);
        }

        Process.Start(watcher)!.Dispose();
    }

    private void RunPostgres(string program, params string[] args)
    {
        var path = Path.Combine(bin, program);
        if (Environment.UserName == "root")
        {
            Run("runuser", ["-u", "postgres", "--", path, .. args]);
        }
        else
        {
            Run(path, args);
        }
    }

    private void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill();
            throw new InvalidOperationException($"{program} did not finish");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {output.Result}{error.Result}");
        }
    }
}
