using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging.Abstractions;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Tests;

/// <summary>The write queue holds so many writes and no more; one beyond them is answered 503 with Retry-After.</summary>
public sealed class WriteQueueTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_write_beyond_the_waiting_room_is_refused_at_once_and_the_waiting_ones_are_committed()
    {
        var committing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var batches = new List<int>();
        using var queue = new WriteQueue(async writes =>
        {
            lock (batches) batches.Add(writes.Count);
            committing.TrySetResult();
            await release.Task;
        }, capacity: 2);
        await queue.StartAsync(CancellationToken.None);

        // The first write is taken into a transaction that does not end until it is let go.
        var first = queue.WriteAsync(Report(1));
        await committing.Task.WaitAsync(Deadline);
        var waiting = new[] { queue.WriteAsync(Report(2)), queue.WriteAsync(Report(3)) };

        // Refused as it is asked, not later: the caller never waits for a write that cannot be kept.
        Assert.Throws<WritesBusyException>(() => { _ = queue.WriteAsync(Report(4)); });

        release.SetResult();
        await Task.WhenAll(waiting.Append(first)).WaitAsync(Deadline);
        Assert.Equal([1, 2], batches);
        // Room again once the batch is taken.
        await queue.WriteAsync(Report(5)).WaitAsync(Deadline);
        await queue.StopAsync(CancellationToken.None);
    }

    [Fact]
    public async Task A_refused_write_is_answered_503_with_a_reason_and_when_to_try_again()
    {
        using var errors = new ErrorLog(NullLogger.Instance, new ManualClock());
        var answers = new FaultAnswers(errors, () => TimeSpan.FromSeconds(5));
        var context = new DefaultHttpContext();
        context.Response.Body = new MemoryStream();

        await answers.Middleware(context, _ => throw new WritesBusyException());

        Assert.Equal(StatusCodes.Status503ServiceUnavailable, context.Response.StatusCode);
        Assert.Equal("1", context.Response.Headers.RetryAfter.ToString());
        context.Response.Body.Position = 0;
        Assert.Equal(FaultAnswers.Busy, new StreamReader(context.Response.Body).ReadToEnd());
    }

    private static ReportWrite Report(int n) =>
        new(new PromotionReport(78, "desktop", $"phone-{n}", "com.example", 1, 1), DateTimeOffset.UnixEpoch);
}
