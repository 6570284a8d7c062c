using System.Globalization;
using Microsoft.Extensions.Hosting;
using Quarterfall.Server.Leaderboards;
using Quarterfall.Server.Tickets;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Device progress (one row per app and device), promotion reports, leaderboard scores and the
/// tickets of the games the server dealt, in SQLite or PostgreSQL.
/// Writes are group-committed and acknowledged only once committed. Every statement takes its
/// values as parameters; texts are stored exactly as received. The store's background work
/// (<see cref="Services"/>) is run by the server's host, or by <see cref="StartAsync"/> where a tool
/// opens a store of its own.
/// </summary>
internal sealed class GameStore : IAsyncDisposable
{
    private readonly IStoreEngine engine;
    private readonly TimeProvider clock;
    private readonly WriteQueue writes;
    private readonly string upsert;
    private readonly BoardReaders boards;

    private GameStore(IStoreEngine engine, TimeProvider clock, int boardReaders, DeviceTag tags)
    {
        this.engine = engine;
        this.clock = clock;
        Tags = tags;
        boards = new BoardReaders(engine, boardReaders, boardReaders * QueuedReadsPerReader);
        writes = new WriteQueue(CommitAsync);
        // The best score only ever rises: a reinstall whose restore failed must not wipe a better score.
        // Gems and level lists are the device's latest state, so they are replaced.
        upsert = $"""
            INSERT INTO device_progress (app_id, phone_id, score, gems, star_list, score_list, updated_at)
            VALUES (@app, @phone, @score, @gems, @stars, @scores, @now)
            ON CONFLICT (app_id, phone_id) DO UPDATE SET
                score = {engine.Dialect.Greatest}(device_progress.score, excluded.score),
                gems = excluded.gems,
                star_list = excluded.star_list,
                score_list = excluded.score_list,
                updated_at = excluded.updated_at;
            """;
    }

    public string Description => engine.Description;

    /// <summary>
    /// The background work, in the order it starts: the engine's own (SQLite's checkpoints), then the
    /// write queue. A host stops them in the reverse order, so the queue's last writes are committed
    /// before the checkpoints stop.
    /// </summary>
    public IReadOnlyList<IHostedService> Services => [.. engine.Services, writes];

    /// <summary>How long a client should wait before trying again while the database cannot be reached.</summary>
    public TimeSpan RetryAfter => engine.RetryAfter;

    /// <summary>What the start should say about the database beside the start line: a file set aside, writes not yet possible.</summary>
    public IReadOnlyList<string> StartNotes { get; private init; } = [];

    /// <summary>The tags devices wear on the boards, keyed by this database's own secret.</summary>
    public DeviceTag Tags { get; }

    /// <summary>Board reads waiting beyond those running, per reader, before a read is refused.</summary>
    public const int QueuedReadsPerReader = 16;

    /// <summary>Board reads at once by default: half the processors, from 2 to 8, so reads never hold the whole machine.</summary>
    public static int DefaultBoardReaders { get; } = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    /// <param name="database">A SQLite file path, or a PostgreSQL connection string or URL.</param>
    /// <param name="repair">Set a damaged SQLite file aside and start a fresh database instead of stopping.</param>
    /// <param name="boardReaders">Board reads at once, each on a connection of its own; <see cref="DefaultBoardReaders"/> when not given.</param>
    /// <exception cref="InvalidDataException">The database was made by a newer server.</exception>
    /// <exception cref="DamagedDatabaseException">The database is empty, damaged or of something else, and not to be repaired.</exception>
    public static async Task<GameStore> OpenAsync(string database, TimeProvider clock, bool repair = false, int? boardReaders = null)
    {
        var readers = boardReaders ?? DefaultBoardReaders;
        try
        {
            return await OpenCheckedAsync(database, clock, readers, []);
        }
        catch (DamagedDatabaseException e) when (repair && DatabaseLocation.PostgresConnectionString(database) is null)
        {
            var aside = DatabaseFiles.SetAside(database, clock.GetUtcNow());
            return await OpenCheckedAsync(database, clock, readers, [$"{e.Message}: set aside as '{aside}', started a fresh database"]);
        }
    }

    private static async Task<GameStore> OpenCheckedAsync(string database, TimeProvider clock, int boardReaders, IReadOnlyList<string> notes)
    {
        var engine = await DatabaseLocation.OpenAsync(database);
        try
        {
            await Schema.MigrateAsync(engine);
            var tagKey = await ServerSecret.LoadOrCreateAsync(engine, ServerSecret.TagKey);
            return new GameStore(engine, clock, boardReaders, new DeviceTag(tagKey))
            {
                StartNotes = engine is SqliteEngine { ReadOnlyBecause: { } readOnly } ? [.. notes, readOnly] : notes,
            };
        }
        catch
        {
            await engine.DisposeAsync();
            throw;
        }
    }

    public async Task<DeviceProgress?> FindAsync(int appId, string phoneId)
    {
        await using var connection = await engine.OpenAsync();
        var found = await new ConnectionStatements(connection).QueryAsync(Statement.Of("""
            SELECT score, gems, star_list, score_list FROM device_progress
            WHERE app_id = @app AND phone_id = @phone;
            """, ("@app", appId), ("@phone", phoneId)),
            row => new DeviceProgress(row.GetInt32(0), row.GetInt32(1), row.GetString(2), row.GetString(3)));
        return found.SingleOrDefault();
    }

    public Task SaveAsync(int appId, string phoneId, DeviceProgress progress) =>
        writes.WriteAsync(new ProgressWrite(appId, phoneId, progress, clock.GetUtcNow()));

    public Task AddReportAsync(PromotionReport report) => writes.WriteAsync(new ReportWrite(report, clock.GetUtcNow()));

    /// <param name="game">The replayed game that made the score, kept with each entry the score raises.</param>
    public Task AddScoreAsync(int appId, string phoneId, int score, IReadOnlyList<Board> boards, KeptGame? game = null) =>
        writes.WriteAsync(new ScoreWrite(appId, phoneId, score, boards, clock.GetUtcNow(), game));

    /// <summary>The entry that holds a rank on a board (of a shared rank the first to reach it), with its kept game.</summary>
    /// <exception cref="BoardsBusyException">As many board reads as allowed are running and waiting.</exception>
    public Task<RankedGame> FindRankedGameAsync(int appId, Board board, int rank) =>
        boards.RunAsync(connection => RankedGames.FindAsync(connection, engine.Dialect, Key(appId, board), rank));

    /// <summary>
    /// Deletes up to <paramref name="batch"/> of the oldest reports received before <paramref name="cutoff"/>,
    /// looking at no more than that many rows, so one call holds the database for a moment only.
    /// </summary>
    /// <returns>The reports deleted: fewer than the batch once no old ones are left at the front.</returns>
    public async Task<int> PruneReportsAsync(DateTimeOffset cutoff, int batch)
    {
        await using var connection = await engine.OpenAsync();
        return await new ConnectionStatements(connection).ExecuteAsync(Statement.Of("""
            DELETE FROM promotion_report WHERE id IN (
                SELECT id FROM (SELECT id, received_at FROM promotion_report ORDER BY id LIMIT @batch) AS oldest
                WHERE received_at < @cutoff);
            """, ("@batch", batch), ("@cutoff", Timestamp(cutoff))));
    }

    /// <summary>Deletes up to <paramref name="batch"/> tickets whose last day ended before <paramref name="now"/>.</summary>
    /// <returns>The tickets deleted: fewer than the batch once none is left.</returns>
    public Task<int> PruneTicketsAsync(DateTimeOffset now, int batch) => TicketBook.PruneExpiredAsync(engine, now, batch);

    /// <summary>Keeps a new ticket; of the device's classic tickets only the newest <see cref="TicketBook.OpenPerDevice"/> are taken.</summary>
    public Task IssueTicketAsync(GameTicket ticket) => writes.WriteAsync(new TicketWrite(ticket));

    /// <summary>
    /// Uses the ticket up, in one statement, so of two requests with one ticket only one gets it; a
    /// ticket already used, or none of that id, is told apart from one just taken.
    /// </summary>
    public Task<TicketUse> UseTicketAsync(string ticketId) => TicketBook.UseAsync(engine, ticketId);

    /// <summary>Whether the device already holds a ticket of this game: a day's daily game is dealt once.</summary>
    public Task<bool> HoldsTicketAsync(int appId, string phoneId, TicketGame game) => TicketBook.HeldAsync(engine, appId, phoneId, game);

    /// <summary>Puts many devices' scores on one board at once, through the same writes as finished games.</summary>
    public Task FillBoardAsync(int appId, Board board, IReadOnlyList<(string PhoneId, int Score)> scores) =>
        writes.WriteAsync(new BoardFillWrite(appId, board, scores, clock.GetUtcNow()));

    /// <exception cref="BoardsBusyException">As many board reads as allowed are running and waiting.</exception>
    public Task<BoardView> ReadBoardAsync(int appId, string phoneId, Board board) => boards.ReadAsync(appId, phoneId, board);

    /// <summary>The boards of days and weeks (day boards and daily games, week boards) that hold any score.</summary>
    public async Task<IReadOnlyList<BoardKey>> PeriodBoardsAsync()
    {
        await using var connection = await engine.OpenAsync();
        return await new ConnectionStatements(connection).QueryAsync(Statement.Of("SELECT app_id, board, period FROM board_size WHERE board <> 'all';"),
            row => new BoardKey(row.GetInt32(0), row.GetString(1), row.GetString(2)));
    }

    /// <summary>Removes up to <paramref name="limit"/> rows of an old board in one transaction; true once nothing of it is left.</summary>
    public async Task<bool> PruneBoardAsync(BoardKey board, int limit)
    {
        var prune = new PruneWrite(board, limit);
        await writes.WriteAsync(prune);
        return prune.Gone;
    }

    /// <summary>Starts the background work without a host (a tool or test with a store of its own); disposing stops it.</summary>
    public async Task StartAsync()
    {
        foreach (var service in Services)
        {
            await service.StartAsync(CancellationToken.None);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Stopped already where a host ran them, unless its stop gave up waiting: every taken write is committed first.
        await writes.StopAsync(CancellationToken.None);
        writes.Dispose();
        await boards.DisposeAsync();
        await engine.DisposeAsync();
    }

    /// <summary>
    /// One transaction for the batch. Its statements run in the order of the rows they lock:
    /// progress rows, then board rows, then board sizes and counts, then the games kept beside board
    /// rows, then tickets, each by key; then
    /// reports and the removal of old boards, which lock nothing another statement waits for. So two servers
    /// committing batches on one PostgreSQL database always lock rows in the same order and never
    /// deadlock. Progress statements on one row keep their arrival order; board scores of one
    /// device and board are first reduced to the batch's best.
    /// </summary>
    private Task CommitAsync(IReadOnlyList<StoreWrite> batch) => engine.InTransactionAsync(async transaction =>
    {
        await transaction.RunAllAsync(Statement.InLockOrder(batch.OfType<ProgressWrite>().Select(ProgressStatement)));

        var raised = await engine.BoardWrites.RaiseAsync(transaction, BestScores(batch));
        var (sizes, buckets) = BoardCounts.Tally(raised);
        await engine.BoardWrites.CountAsync(transaction, sizes, buckets);
        await transaction.RunAllAsync(KeptGames.Statements(batch));

        await transaction.RunAllAsync(Statement.InLockOrder(batch.OfType<TicketWrite>().Select(write => TicketBook.Issue(write.Ticket))));

        await transaction.RunAllAsync([.. batch.OfType<ReportWrite>().Select(ReportStatement)]);
        foreach (var prune in batch.OfType<PruneWrite>())
        {
            await PruneAsync(transaction, prune);
        }
    });

    /// <summary>The batch's board scores, the best of each device on each board, in the order of their keys.</summary>
    private static List<BoardScore> BestScores(IReadOnlyList<StoreWrite> batch)
    {
        var best = new Dictionary<(BoardKey, string), BoardScore>();
        void Offer(BoardKey key, string phoneId, int score, string at)
        {
            // Of equal scores the first to reach it ranks higher, so a later equal one changes nothing.
            if (!best.TryGetValue((key, phoneId), out var held) || score > held.Score)
            {
                best[(key, phoneId)] = new BoardScore(key, phoneId, score, at);
            }
        }

        foreach (var write in batch)
        {
            switch (write)
            {
                case ScoreWrite(var appId, var phoneId, var score, var boards, var at, _):
                    foreach (var board in boards)
                    {
                        Offer(Key(appId, board), phoneId, score, Timestamp(at));
                    }

                    break;
                case BoardFillWrite(var appId, var board, var scores, var at):
                    var key = Key(appId, board);
                    var time = Timestamp(at);
                    foreach (var (phoneId, score) in scores)
                    {
                        Offer(key, phoneId, score, time);
                    }

                    break;
            }
        }

        return best.Values.OrderBy(score => score.Key).ThenBy(score => score.PhoneId, StringComparer.Ordinal).ToList();
    }

    internal static BoardKey Key(int appId, Board board) => new(appId, board.StoredKind, board.Period);

    private Statement ProgressStatement(ProgressWrite write) => new(upsert, [
        ("@app", write.AppId),
        ("@phone", write.PhoneId),
        ("@score", write.Progress.Score),
        ("@gems", write.Progress.Gems),
        ("@stars", write.Progress.StarList),
        ("@scores", write.Progress.ScoreList),
        ("@now", Timestamp(write.At)),
    ], LockedRow.Device(write.AppId, write.PhoneId));

    private static Statement ReportStatement(ReportWrite write) => Statement.Of("""
        INSERT INTO promotion_report (app_id, phone_type, phone_id, packinfo, ad_type, isvalid, received_at)
        VALUES (@app, @type, @phone, @pack, @ad, @valid, @now);
        """,
        ("@app", write.Report.AppId),
        ("@type", write.Report.PhoneType),
        ("@phone", write.Report.PhoneId),
        ("@pack", write.Report.PackInfo),
        ("@ad", write.Report.AdType),
        ("@valid", write.Report.IsValid),
        ("@now", Timestamp(write.At)));

    /// <summary>Removes up to the step's limit of an old board's kept games, then of its rows, then of its counts, and last the board's size.</summary>
    private static async Task PruneAsync(IWriteTransaction transaction, PruneWrite prune)
    {
        const string onBoard = "app_id = @app AND board = @board AND period = @period";
        var left = prune.Limit;
        foreach (var sql in (string[])[
            $"DELETE FROM board_replay WHERE {onBoard} AND phone_id IN (SELECT phone_id FROM board_replay WHERE {onBoard} LIMIT @limit);",
            $"DELETE FROM board_score WHERE {onBoard} AND phone_id IN (SELECT phone_id FROM board_score WHERE {onBoard} LIMIT @limit);",
            $"DELETE FROM board_count WHERE {onBoard} AND (level, bucket) IN (SELECT level, bucket FROM board_count WHERE {onBoard} LIMIT @limit);",
            $"DELETE FROM board_size WHERE {onBoard};"])
        {
            left -= await transaction.ExecuteAsync(Statement.Of(sql,
                ("@app", prune.Board.AppId), ("@board", prune.Board.Board), ("@period", prune.Board.Period), ("@limit", left)));
            if (left <= 0)
            {
                return;
            }
        }

        prune.Gone = true;
    }

    internal static string Timestamp(DateTimeOffset at) => at.ToString("O", CultureInfo.InvariantCulture);
}
