/*
 * Checks the scheduler that gives the board and the page their delays. Each call of excuteTimer is
 * one walk over the list: a timer gets a tick, runs its named operation when it reaches its
 * target, and is then dropped or starts again. The list may change during a walk, and several
 * tests pin which timers still get their tick when it does.
 */
using Quarterfall.Board;

namespace Quarterfall.Tests.Board;

public class TickSchedulerTests
{
    /// <summary>A page clock that writes its name into a shared log each time a timer runs it.</summary>
    private sealed class Clock(string name, List<string> log, Action? onRun = null) : IGameClock
    {
        public void addTime() { log.Add(name); onRun?.Invoke(); }
        public void timeBonus() { log.Add(name + " bonus"); onRun?.Invoke(); }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so neither the log nor the timers
    /// carry over.
    /// </summary>
    private readonly List<string> log = new();
    private readonly TimeContainer timers = new();

    /// <summary>Walks the scheduler and answers the number of each walk in which the named timer ran.</summary>
    private List<int> WalksIn(string name, int walks)
    {
        var ran = new List<int>();
        for (int w = 1; w <= walks; w++)
        {
            // Cleared before each walk, so a name found afterwards can only come from this one.
            log.Clear();
            timers.excuteTimer();
            if (log.Contains(name)) ran.Add(w);
        }
        return ran;
    }

    [Fact]
    public void OneShotRunsInItsTargetWalkAndIsDropped()
    {
        // The walks stand for ticks; a pause simply has no walks, so it cannot move the timer on.
        timers.addTimer(new TmpTimer(new Clock("fall", log), "addTime", false, 20));

        Assert.Equal([20], WalksIn("fall", 40));
        Assert.Empty(timers.containerArray);
    }

    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(3, new[] { 3, 6 })]
    public void RepeatingTimerRunsEveryTargetWalks(int target, int[] expected)
    {
        timers.addTimer(new TmpTimer(new Clock("clock", log), "addTime", true, target));

        Assert.Equal(expected, WalksIn("clock", 6));
        Assert.Single(timers.containerArray);
    }

    [Fact]
    public void RemovalDoesNotStepBackSoTheNextTimerWaitsAWalk()
    {
        foreach (var name in new[] { "A", "B", "C" }) timers.addTimer(new TmpTimer(new Clock(name, log), "addTime", false, 1));

        timers.excuteTimer();
        // A is removed from place 0 and B slides into it, but the walk goes on to place 1, which
        // now holds C. B gets no tick until the next walk.
        Assert.Equal(["A", "C"], log);

        log.Clear();
        timers.excuteTimer();
        Assert.Equal(["B"], log);
        Assert.Empty(timers.containerArray);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void TimerAddedDuringAWalkTicksInThatWalkUnlessItSlidesIntoAFreedPlace(bool creatorLoops, int runsIn)
    {
        // Created in walk 1 behind a repeating timer, it has its first tick there and runs in walk
        // 1 + (3 − 1). Behind a one-shot that is removed, it slides into the freed place and waits.
        var late = new TmpTimer(new Clock("late", log), "timeBonus", false, 3);
        bool added = false;
        timers.addTimer(new TmpTimer(new Clock("first", log, () =>
        {
            // The guard matters for the repeating creator, which runs in every walk and would
            // otherwise add the same timer again each time.
            if (!added) timers.addTimer(late);
            added = true;
        }), "addTime", creatorLoops, 1));

        Assert.Equal([runsIn], WalksIn("late bonus", 6));
    }

    [Fact]
    public void EmptyingTheListDuringAWalkEndsIt()
    {
        timers.addTimer(new TmpTimer(new Clock("ender", log, timers.removeAll), "addTime", false, 1));
        var after = new TmpTimer(new Clock("after", log), "addTime", false, 1);
        timers.addTimer(after);

        timers.excuteTimer();

        Assert.Equal(["ender"], log);
        // The list is empty once the first timer has run, so the walk must stop without reaching
        // for the second, which never gets a tick.
        Assert.Equal(0, after.currentTime);
    }

    [Fact]
    public void UnknownNameCountsAndRunsNothing()
    {
        var odd = new TmpTimer(new Clock("odd", log), "noSuchOperation", false, 2);
        var wrongReceiver = new TmpTimer(new object(), "addTime", false, 2);
        timers.addTimer(odd);
        timers.addTimer(wrongReceiver);

        timers.excuteTimer();
        Assert.Equal(1, odd.currentTime);
        // Three more walks are enough for both. Walk 2 drops the first timer, the second slides
        // into its place and misses that tick, and walk 3 brings it to its target of 2.
        for (int w = 0; w < 3; w++) timers.excuteTimer();

        Assert.Empty(log);
        Assert.Empty(timers.containerArray);
    }

    [Fact]
    public void RemoveTimerMatchesOnlyThatVeryTimer()
    {
        var kept = new TmpTimer(new Clock("kept", log), "addTime", false, 5);
        timers.addTimer(kept);

        // A timer with equal arguments is not a match, because removal goes by the object itself.
        // Removing the same one twice answers false the second time.
        Assert.False(timers.removeTimer(new TmpTimer(new Clock("kept", log), "addTime", false, 5)));
        Assert.Same(kept, Assert.Single(timers.containerArray));
        Assert.True(timers.removeTimer(kept));
        Assert.False(timers.removeTimer(kept));
    }

    [Fact]
    public void CheckTicRunsWhenDueAndTellsWhetherTheTimerIsDone()
    {
        var once = new TmpTimer(new Clock("once", log), "addTime", false, 2);
        var loop = new TmpTimer(new Clock("loop", log), "addTime", true, 2);
        foreach (var t in new[] { once, loop }) t.addTic();

        Assert.Equal((false, false), (once.checkTic(), loop.checkTic()));
        foreach (var t in new[] { once, loop }) t.addTic();
        // True tells the scheduler to drop the timer. The repeating one has run as well, but it
        // answers false and goes back to 0.
        Assert.Equal((true, false), (once.checkTic(), loop.checkTic()));
        Assert.Equal(["once", "loop"], log);
        Assert.Equal(0, loop.currentTime);
    }
}
