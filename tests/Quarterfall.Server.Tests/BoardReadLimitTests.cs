using System.Net;
using Quarterfall.Server.Tests.Engines;

namespace Quarterfall.Server.Tests;

/// <summary>Board reads (a board, or the game behind a rank) beyond the readers and their queue are refused at once, and leave the other ports answering.</summary>
public sealed class BoardReadLimitTests
{
    [Theory]
    [Postgres]
    public async Task Reads_beyond_the_readers_and_their_queue_get_503_while_settings_and_restores_answer(Engine engine)
    {
        await using var server = new OneReaderServer(engine);
        await server.InitializeAsync();
        var board = new Uri(server.Server.RestoreUri, "leaderboard");
        List<KeyValuePair<string, string>> form = [new("appId", "78"), new("phoneType", "android"), new("phoneId", "reader"), new("board", "all")];
        await (await server.PostAsync(board, form)).ReadJsonAsync();

        // Held from outside the server, the lock stops every board read at its first statement.
        await using var blocker = (Npgsql.NpgsqlConnection)TestDatabase.Open(engine, server.DatabasePath);
        await using var transaction = await blocker.BeginTransactionAsync();
        await using (var lockBoards = new Npgsql.NpgsqlCommand("LOCK TABLE board_size IN ACCESS EXCLUSIVE MODE;", blocker, transaction))
        {
            await lockBoards.ExecuteNonQueryAsync();
        }

        const int sent = 40, admitted = 1 + 16;
        var reads = Enumerable.Range(0, sent).Select(_ => server.PostAsync(board, form)).ToList();
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var refused = new List<HttpResponseMessage>();
        while (refused.Count < sent - admitted)
        {
            var answered = await Task.WhenAny(reads).WaitAsync(deadline.Token);
            reads.Remove(answered);
            refused.Add(await answered);
        }

        Assert.All(refused, response =>
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
            Assert.Equal("1", response.Headers.GetValues("Retry-After").Single());
        });
        // Watching a board's game is a board read too: it waits its turn among them or is refused alike.
        using (var replay = await server.PostAsync(new Uri(server.Server.RestoreUri, "replay"), [.. form, new("rank", "1")]))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, replay.StatusCode);
        }

        Assert.Equal(1, (await (await server.PostAsync(server.Server.SettingsUri, Forms.Settings(ver: 1))).ReadJsonAsync()).Integer("type"));
        Assert.Equal(0, (await (await server.PostAsync(server.Server.RestoreUri, Forms.Restore("newcomer"))).ReadJsonAsync()).Integer("type"));
        Assert.All(reads, read => Assert.False(read.IsCompleted));

        await transaction.RollbackAsync();
        foreach (var read in reads)
        {
            await (await read.WaitAsync(deadline.Token)).ReadJsonAsync();
        }
    }

    private sealed class OneReaderServer(Engine engine) : LoopbackServer(configure: options => options with { BoardReaders = 1 }, engine: engine), IAsyncDisposable
    {
        ValueTask IAsyncDisposable.DisposeAsync() => new(DisposeAsync());
    }
}
