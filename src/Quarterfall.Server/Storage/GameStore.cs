using System.Data.Common;
using System.Globalization;
using Quarterfall.Server.Leaderboards;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Device progress (one row per app and device), promotion reports and leaderboard scores, in
/// SQLite or PostgreSQL.
/// Writes are group-committed and acknowledged only once committed. Every statement takes its
/// values as parameters; texts are stored exactly as received.
/// </summary>
internal sealed class GameStore : IAsyncDisposable
{
    private readonly IStoreEngine engine;
    private readonly TimeProvider clock;
    private readonly WriteQueue writes;
    private readonly string upsert;
    private readonly string boardUpsert;

    private GameStore(IStoreEngine engine, TimeProvider clock)
    {
        this.engine = engine;
        this.clock = clock;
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
        // Of equal scores the first to reach it ranks higher, so a score's time changes only when it rises.
        boardUpsert = $"""
            INSERT INTO board_score (app_id, board, period, phone_id, score, achieved_at)
            VALUES (@app, @board, @period, @phone, @score, @now)
            ON CONFLICT (app_id, board, period, phone_id) DO UPDATE SET
                achieved_at = CASE WHEN excluded.score > board_score.score THEN excluded.achieved_at ELSE board_score.achieved_at END,
                score = {engine.Dialect.Greatest}(board_score.score, excluded.score);
            """;
    }

    public string Description => engine.Description;

    /// <summary>How long a client should wait before trying again while the database cannot be reached.</summary>
    public TimeSpan RetryAfter => engine.RetryAfter;

    /// <summary>What the start should say about the database beside the start line: a file set aside, writes not yet possible.</summary>
    public IReadOnlyList<string> StartNotes { get; private init; } = [];

    /// <param name="database">A SQLite file path, or a PostgreSQL connection string or URL.</param>
    /// <param name="repair">Set a damaged SQLite file aside and start a fresh database instead of stopping.</param>
    /// <exception cref="InvalidDataException">The database was made by a newer server.</exception>
    /// <exception cref="DamagedDatabaseException">The database is empty, damaged or of something else, and not to be repaired.</exception>
    public static async Task<GameStore> OpenAsync(string database, TimeProvider clock, bool repair = false)
    {
        try
        {
            return await OpenCheckedAsync(database, clock, []);
        }
        catch (DamagedDatabaseException e) when (repair && DatabaseLocation.PostgresConnectionString(database) is null)
        {
            var aside = DatabaseFiles.SetAside(database, clock.GetUtcNow());
            return await OpenCheckedAsync(database, clock, [$"{e.Message}: set aside as '{aside}', started a fresh database"]);
        }
    }

    private static async Task<GameStore> OpenCheckedAsync(string database, TimeProvider clock, IReadOnlyList<string> notes)
    {
        var engine = await DatabaseLocation.OpenAsync(database);
        try
        {
            await Schema.MigrateAsync(engine);
        }
        catch
        {
            await engine.DisposeAsync();
            throw;
        }

        return new GameStore(engine, clock)
        {
            StartNotes = engine is SqliteEngine { ReadOnlyBecause: { } readOnly } ? [.. notes, readOnly] : notes,
        };
    }

    public async Task<DeviceProgress?> FindAsync(int appId, string phoneId)
    {
        await using var connection = await engine.OpenAsync();
        await using var command = Command(connection, """
            SELECT score, gems, star_list, score_list FROM device_progress
            WHERE app_id = @app AND phone_id = @phone;
            """);
        Add(command, "@app", appId);
        Add(command, "@phone", phoneId);
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }

        return new DeviceProgress(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3));
    }

    public Task SaveAsync(int appId, string phoneId, DeviceProgress progress) =>
        writes.WriteAsync(new ProgressWrite(appId, phoneId, progress, clock.GetUtcNow()));

    public Task AddReportAsync(PromotionReport report) => writes.WriteAsync(new ReportWrite(report, clock.GetUtcNow()));

    public Task AddScoreAsync(int appId, string phoneId, int score, IReadOnlyList<Board> boards) =>
        writes.WriteAsync(new ScoreWrite(appId, phoneId, score, boards, clock.GetUtcNow()));

    /// <summary>
    /// Deletes up to <paramref name="batch"/> of the oldest reports received before <paramref name="cutoff"/>,
    /// looking at no more than that many rows, so one call holds the database for a moment only.
    /// </summary>
    /// <returns>The reports deleted: fewer than the batch once no old ones are left at the front.</returns>
    public async Task<int> PruneReportsAsync(DateTimeOffset cutoff, int batch)
    {
        await using var connection = await engine.OpenAsync();
        await using var command = Command(connection, """
            DELETE FROM promotion_report WHERE id IN (
                SELECT id FROM (SELECT id, received_at FROM promotion_report ORDER BY id LIMIT @batch) AS oldest
                WHERE received_at < @cutoff);
            """);
        Add(command, "@batch", batch);
        Add(command, "@cutoff", Timestamp(cutoff));
        return await command.ExecuteNonQueryAsync();
    }

    public async Task<BoardView> ReadBoardAsync(int appId, string phoneId, Board board)
    {
        await using var connection = await engine.OpenAsync();
        return await new BoardQuery(connection, appId, board).ReadAsync(phoneId);
    }

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync();
        await engine.DisposeAsync();
    }

    internal static DbCommand Command(DbConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    internal static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    /// <summary>
    /// One transaction for the batch. Its statements run in the order of the rows they lock
    /// (progress rows, then board rows, then reports; each by device, board and period), so two
    /// servers committing batches on one PostgreSQL database always lock rows in the same order and
    /// never deadlock; statements on one row keep their arrival order.
    /// </summary>
    private Task CommitAsync(IReadOnlyList<StoreWrite> batch) => engine.InTransactionAsync(async (connection, transaction) =>
    {
        var commands = batch.SelectMany(write => ToCommands(connection, write))
            .OrderBy(statement => statement.Row)
            .Select(statement => statement.Command)
            .ToList();
        try
        {
            await engine.ExecuteAllAsync(connection, transaction, commands);
        }
        finally
        {
            foreach (var command in commands)
            {
                await command.DisposeAsync();
            }
        }
    });

    /// <summary>The row a statement locks, in the order rows are locked: by table, then by key.</summary>
    private readonly record struct RowKey(int Table, int AppId, string PhoneId, string Board, string Period) : IComparable<RowKey>
    {
        public const int Progress = 0, Boards = 1, Reports = 2;

        public int CompareTo(RowKey other)
        {
            int order = Table.CompareTo(other.Table);
            if (order == 0) order = AppId.CompareTo(other.AppId);
            if (order == 0) order = string.CompareOrdinal(PhoneId, other.PhoneId);
            if (order == 0) order = string.CompareOrdinal(Board, other.Board);
            if (order == 0) order = string.CompareOrdinal(Period, other.Period);
            return order;
        }
    }

    /// <summary>The statements of one write, each with the row it locks.</summary>
    private IEnumerable<(RowKey Row, DbCommand Command)> ToCommands(DbConnection connection, StoreWrite write)
    {
        switch (write)
        {
            case ProgressWrite(var appId, var phoneId, var progress, var at):
            {
                var command = Command(connection, upsert);
                Add(command, "@app", appId);
                Add(command, "@phone", phoneId);
                Add(command, "@score", progress.Score);
                Add(command, "@gems", progress.Gems);
                Add(command, "@stars", progress.StarList);
                Add(command, "@scores", progress.ScoreList);
                Add(command, "@now", Timestamp(at));
                yield return (new RowKey(RowKey.Progress, appId, phoneId, "", ""), command);
                // The uploaded best score is the device's best of all time.
                yield return BoardCommand(connection, appId, phoneId, progress.Score, Board.AllTime, at);
                break;
            }

            case ScoreWrite(var appId, var phoneId, var score, var boards, var at):
                foreach (var board in boards)
                {
                    yield return BoardCommand(connection, appId, phoneId, score, board, at);
                }

                break;

            case ReportWrite(var report, var at):
            {
                var command = Command(connection, """
                    INSERT INTO promotion_report (app_id, phone_type, phone_id, packinfo, ad_type, isvalid, received_at)
                    VALUES (@app, @type, @phone, @pack, @ad, @valid, @now);
                    """);
                Add(command, "@app", report.AppId);
                Add(command, "@type", report.PhoneType);
                Add(command, "@phone", report.PhoneId);
                Add(command, "@pack", report.PackInfo);
                Add(command, "@ad", report.AdType);
                Add(command, "@valid", report.IsValid);
                Add(command, "@now", Timestamp(at));
                // Reports are only inserted: they lock no row another statement waits for.
                yield return (new RowKey(RowKey.Reports, 0, "", "", ""), command);
                break;
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(write), write, "not a store write");
        }
    }

    private (RowKey Row, DbCommand Command) BoardCommand(DbConnection connection, int appId, string phoneId, int score, Board board, DateTimeOffset at)
    {
        var command = Command(connection, boardUpsert);
        Add(command, "@app", appId);
        Add(command, "@board", board.StoredKind);
        Add(command, "@period", board.Period);
        Add(command, "@phone", phoneId);
        Add(command, "@score", score);
        Add(command, "@now", Timestamp(at));
        return (new RowKey(RowKey.Boards, appId, phoneId, board.StoredKind, board.Period), command);
    }

    private static string Timestamp(DateTimeOffset at) => at.ToString("O", CultureInfo.InvariantCulture);
}
