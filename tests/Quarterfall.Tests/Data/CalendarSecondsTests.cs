/*
 * Pins down the year-less count of seconds that Util makes from a date, and the elapsed time taken
 * from two such counts. The expected values fit (month × 30 + day) × 86400 plus the time of day: 3
 * March 10:00 is 93 × 86400 + 36000 = 8071200.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Context;

namespace Quarterfall.Tests.Data;

public sealed class CalendarSecondsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the context is entered before the
    /// clock is set.
    /// </summary>
    private readonly GameContext.Scope entered = new GameContext().Enter();

    public CalendarSecondsTests() => Util.LocalClock = () => new DateTime(2026, 3, 3, 10, 0, 0);

    public void Dispose() => entered.Dispose();

    [Theory]
    [InlineData("2026-03-03T10:00:00", 8071200)]
    [InlineData("2027-03-03T10:00:00", 8071200)]
    [InlineData("2026-01-01T00:00:00", 2678400)]
    [InlineData("2026-12-31T23:59:59", 33868799)]
    public void CalendarSecondsLeaveOutTheYear(string local, int seconds) =>
        Assert.Equal(seconds, Util.GetTimes(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void TheLocalClockGivesTheCurrentTime() => Assert.Equal(8071200, Util.GetTimes());

    /// <summary>
    /// 30 April is day 150 and 1 May day 151, so that month end still gives 14400. 31 January and 1
    /// February are both day 61, so the later hour comes out smaller and int.MaxValue is expected.
    /// </summary>
    [Theory]
    [InlineData("2026-03-03T09:00:00", "2026-03-03T10:00:00", 3600)]
    [InlineData("2026-04-30T22:00:00", "2026-05-01T02:00:00", 14400)]
    [InlineData("2025-12-31T22:00:00", "2026-01-01T08:00:00", int.MaxValue)]
    [InlineData("2026-01-31T23:00:00", "2026-02-01T01:00:00", int.MaxValue)]
    public void ATimeThatRanBackwardsAcrossAMonthOrYearEndCountsAsLongAgo(string stamp, string now, int elapsed)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Util.LocalClock = () => DateTime.Parse(now, invariant);

        Assert.Equal(elapsed, Util.GetTimesSince(Util.GetTimes(DateTime.Parse(stamp, invariant))));
    }
}
