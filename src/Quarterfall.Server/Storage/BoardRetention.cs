using System.Globalization;
using Microsoft.Extensions.Hosting;

namespace Quarterfall.Server.Storage;

/// <summary>
/// Removes the boards of days and weeks that ended longer ago than the retention, in the
/// background: once shortly after the start and then every hour, each board in steps of a
/// thousand rows, each step one small transaction beside the players' writes. No request waits for it.
/// A hosted service, stopped before the write queue its steps go through.
/// </summary>
internal sealed class BoardRetention : BackgroundService
{
    public const int StepRows = 1000;

    private static readonly TimeSpan FirstRun = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Interval = TimeSpan.FromHours(1);

    private readonly GameStore store;
    private readonly TimeSpan keep;
    private readonly TimeProvider clock;
    private readonly Action<Exception> failed;

    /// <param name="failed">Told of a round that failed (a database away, a full disk); the next round tries again.</param>
    public BoardRetention(GameStore store, TimeSpan keep, TimeProvider clock, Action<Exception> failed)
    {
        this.store = store;
        this.keep = keep;
        this.clock = clock;
        this.failed = failed;
    }

    /// <summary>Removes every board past the retention; answers how many.</summary>
    public async Task<int> RemoveOldBoardsAsync(CancellationToken cancel = default)
    {
        var cutoff = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime - keep);
        var removed = 0;
        foreach (var board in await store.PeriodBoardsAsync())
        {
            if (LastDay(board) is not { } last || last >= cutoff)
            {
                continue;
            }

            while (!await store.PruneBoardAsync(board, StepRows))
            {
                cancel.ThrowIfCancellationRequested();
            }

            removed++;
        }

        return removed;
    }

    /// <summary>The last day a board's period covers: its date, or the Sunday of its ISO week; null for a period it does not know.</summary>
    public static DateOnly? LastDay(BoardKey board)
    {
        if (board.Board == "week")
        {
            return board.Period.Length == 8 && board.Period[4..6] == "-W"
                && int.TryParse(board.Period[..4], NumberStyles.None, CultureInfo.InvariantCulture, out var year)
                && int.TryParse(board.Period[6..], NumberStyles.None, CultureInfo.InvariantCulture, out var week)
                && week >= 1 && week <= ISOWeek.GetWeeksInYear(year)
                ? DateOnly.FromDateTime(ISOWeek.ToDateTime(year, week, DayOfWeek.Sunday))
                : null;
        }

        return DateOnly.TryParseExact(board.Period, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var wait = FirstRun;
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(wait, stoppingToken);
                await RemoveOldBoardsAsync(stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                // Tried again at the next hour; the old boards only take room meanwhile.
                failed(e);
            }

            wait = Interval;
        }
    }
}
