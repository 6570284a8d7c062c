/*
 * Exercises ErrorLog and ConnectionBackoff inside the test process, with a ManualClock that moves
 * only when a test adds to Now, so waits of any length cost no real time. LineLogger stands behind
 * ErrorLog and keeps each formatted line with a flag for an attached exception, which is how the
 * tests tell a line with a stack trace from one without.
 */
using Microsoft.Extensions.Logging;
using Quarterfall.Server.Hosting;
using Quarterfall.Server.Storage;

namespace Quarterfall.Server.Tests;

/// <summary>A flood of failures makes a few log lines, counted, with one stack trace; an outage makes a few connection attempts.</summary>
public sealed class ErrorLogTests
{
    [Fact]
    public void A_flood_of_one_failure_is_logged_once_a_second_with_a_count_and_one_stack_trace()
    {
        var clock = new ManualClock();
        var logger = new LineLogger();
        using var log = new ErrorLog(logger, clock);
        var failure = Thrown(new IOException("no space left on device"));

        // The first write is logged at once and the other 1204 are only counted, which gives the
        // number in the expected summary line.
        for (var i = 0; i < 1205; i++)
        {
            log.Write("IOException", "restore POST /", failure);
        }

        // Another kind of failure is held back separately, so this one appears at once with its
        // trace, and having no repeats it gets no summary.
        log.Write("TimeoutException", "report POST /", Thrown(new TimeoutException("slow")));
        clock.Now += TimeSpan.FromSeconds(1);
        log.Flush();
        // After the second has passed the same failure is logged in full text again, but without
        // its exception, as its trace was already written.
        log.Write("IOException", "restore POST /", failure);

        Assert.Equal(
        [
            ("restore POST /: no space left on device", true),
            ("report POST /: slow", true),
            ("IOException: … 1 204 more like this in the last second", false),
            ("restore POST /: no space left on device", false),
        ], logger.Lines);
    }

    [Fact]
    public void Failures_left_out_in_the_last_second_before_the_log_closes_are_still_counted()
    {
        var logger = new LineLogger();
        var failure = Thrown(new IOException("no space left on device"));
        // The clock never moves here, so it is disposing the log that writes the count: three
        // writes less the one logged leaves 2.
        using (var log = new ErrorLog(logger, new ManualClock()))
        {
            for (var i = 0; i < 3; i++)
            {
                log.Write("IOException", "restore POST /", failure);
            }
        }

        Assert.Equal("IOException: … 2 more like this in the last second", logger.Lines[^1].Text);
    }

    [Fact]
    public async Task While_the_database_is_unreachable_one_caller_at_a_time_tries_it_and_ever_more_rarely()
    {
        var clock = new ManualClock();
        var backoff = new ConnectionBackoff(clock);
        var attempts = 0;
        var reachable = false;
        Task<int> Open()
        {
            Interlocked.Increment(ref attempts);
            return reachable ? Task.FromResult(1) : Task.FromException<int>(new Npgsql.NpgsqlException("connection refused"));
        }

        // Every call has to throw, whether it reached Open or was turned away; the result is how
        // many reached Open.
        async Task<int> Try(int times)
        {
            var before = attempts;
            for (var i = 0; i < times; i++)
            {
                await Assert.ThrowsAnyAsync<Exception>(() => backoff.OpenAsync(Open));
            }

            return attempts - before;
        }

        Assert.Equal(1, await Try(1000));
        Assert.Equal(ConnectionBackoff.FirstWait, backoff.RetryAfter);
        clock.Now += ConnectionBackoff.FirstWait;
        Assert.Equal(1, await Try(1000));
        // The second failure lengthened the wait, so another FirstWait is not enough and no call
        // gets through.
        clock.Now += ConnectionBackoff.FirstWait;
        Assert.Equal(0, await Try(1000));
        // LongestWait is enough for one attempt however often it has failed; after ten more
        // failures RetryAfter equals it exactly, so the growth is capped.
        for (var i = 0; i < 10; i++)
        {
            clock.Now += ConnectionBackoff.LongestWait;
            Assert.Equal(1, await Try(100));
        }

        Assert.Equal(ConnectionBackoff.LongestWait, backoff.RetryAfter);
        reachable = true;
        clock.Now += ConnectionBackoff.LongestWait;
        Assert.Equal(1, await backoff.OpenAsync(Open));
        // The clock has not moved since the last call, so this passes only because success cleared
        // the wait.
        Assert.Equal(1, await backoff.OpenAsync(Open));
        Assert.Equal(TimeSpan.Zero, backoff.RetryAfter);
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, so it is thrown and caught here first.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>Each line logged, with whether it carried an exception (and so its stack trace).</summary>
    private sealed class LineLogger : ILogger
    {
        public List<(string Text, bool WithException)> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (Lines)
            {
                Lines.Add((formatter(state, exception), exception is not null));
            }
        }
    }
}
