/*
 * Takes a PostgreSQL database away from a running server process by renaming it, then puts it back
 * under its old name. The test uploads once while all is well, sends 400 requests during the
 * outage, polls until a restore succeeds, and stops the server before it reads the collected
 * output. RenameAsync does both renames through a separate administrative connection.
 */
using System.Net;
using Npgsql;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>A database that goes away under a running server: answers that say so, a log that stays short and true, and recovery.</summary>
public sealed class OutageTests
{
    [Theory]
    [Postgres]
    public async Task A_database_outage_is_answered_503_logged_in_a_few_counted_lines_and_recovered_from_without_a_restart(Engine engine)
    {
        var database = TestDatabase.Create(engine, "", "");
        var name = new NpgsqlConnectionStringBuilder(database).Database!;
        await using var server = await ServerProcess.StartAsync(database);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // Proves the server works before the outage and stores the progress that the recovery loop
        // asks for later.
        await (await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Upload("before-outage")))).ReadJsonAsync();

        await RenameAsync(database, name, name + "_away");
        var answers = await Task.WhenAll(Enumerable.Range(0, 400).Select(async i =>
        {
            using var answer = await http.PostAsync(server.RestoreUri,
                new FormUrlEncodedContent(i % 2 == 0 ? Forms.Restore("before-outage") : Forms.Upload($"during-{i}")));
            return (answer.StatusCode, answer.Headers.RetryAfter?.Delta, Body: await answer.Content.ReadAsStringAsync());
        }));
        Assert.All(answers, answer =>
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            // A missing Retry-After header gives a null here, and comparing null with a time span
            // is false, so it fails as well.
            Assert.True(answer.Delta >= TimeSpan.FromSeconds(1), "Retry-After");
            Assert.Equal("the database is not available just now; try again later", answer.Body);
        });

        await RenameAsync(database, name + "_away", name);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var refusedWhileRecovering = 0;
        // Polls until a restore answers 200. Each refused poll is counted, because the server logs
        // those requests too.
        while ((await http.PostAsync(server.RestoreUri, new FormUrlEncodedContent(Forms.Restore("before-outage")), deadline.Token)).StatusCode
               != HttpStatusCode.OK)
        {
            refusedWhileRecovering++;
            await Task.Delay(100, deadline.Token);
        }

        Assert.Equal(0, await server.StopAsync());
        // Request lines are logged one by one, without being cut short: with 3 refused polls,
        // exactly 403 lines must show a 503.
        Assert.Equal(400 + refusedWhileRecovering, server.Output.Count(line => line.Contains("restore POST / 503 ", StringComparison.Ordinal)));
        Assert.DoesNotContain(server.Output, line => line.Contains("fail:", StringComparison.Ordinal));
        var errors = server.Errors.Where(line => line.Contains("fail:", StringComparison.Ordinal)).ToList();
        // Failures, unlike requests, are summed up: over 400 failed requests may leave at most 40
        // lines, of which no more than four show an Npgsql stack frame.
        Assert.InRange(errors.Count, 1, 40);
        Assert.InRange(errors.Count(line => line.Contains(" at Npgsql.", StringComparison.Ordinal)), 1, 4);
        Assert.Contains(errors, line => line.Contains("more like this in the last second", StringComparison.Ordinal));
    }

    /// <summary>Renames the database once nobody is connected to it, closing the server's connections first.</summary>
    private static async Task RenameAsync(string database, string from, string to)
    {
        // PostgreSQL won't rename the database a session is connected to, so this one connects to
        // "postgres". Without pooling, disposing the connection really closes it.
        var admin = new NpgsqlConnectionStringBuilder(database) { Database = "postgres", Pooling = false }.ConnectionString;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (true)
        {
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync(deadline.Token);
            // The name is compared as a string and also used as an unquoted identifier, which
            // PostgreSQL folds to lower case, so both parts agree only for plain lower-case names.
            await using var rename = new NpgsqlCommand(
                $"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = '{from}'; ALTER DATABASE {from} RENAME TO {to};", connection);
            try
            {
                await rename.ExecuteNonQueryAsync(deadline.Token);
                return;
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.ObjectInUse)
            {
                // A session may still be closing, or the server may have connected again in
                // between; the next round ends the sessions and tries the rename once more.
                await Task.Delay(20, deadline.Token);
            }
        }
    }
}
