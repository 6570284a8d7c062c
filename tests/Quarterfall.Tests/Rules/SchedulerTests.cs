using Quarterfall.Board;
using Quarterfall.Rules;

namespace Quarterfall.Tests.Rules;

/// <summary>The rules' scheduler walks its calls as the game's tick scheduler walks its timers, and counts quiet walks in one go without changing that.</summary>
public sealed class SchedulerTests
{
    /// <summary>A game clock whose countdown step tells the test which timer ran.</summary>
    private sealed class Clock(int id, Action<int> ran) : IGameClock
    {
        public void addTime() => ran(id);

        public void timeBonus() => ran(id);
    }

    // What a timer does when it runs, by its number: most of the early ones add a one-shot timer
    // (as a gravity pass adds the end of its fall), and the 30th empties the list (as the clock running out does).
    private static int AddedTarget(int id) => id < 60 && id % 3 != 0 ? 1 + id * 7 % 12 : 0;

    private const int Clearing = 30;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomTimersRunInTheSameWalksAndOrderAsTheGamesScheduler(int seed)
    {
        var random = new Random(seed);
        var game = new TimeContainer();
        var rules = new Scheduler();
        var gameRan = new List<int>();
        var rulesRan = new List<int>();
        int gameNext = 1, rulesNext = 1;

        void AddToGame(int current, int target, bool loop) =>
            game.addTimer(new TmpTimer(new Clock(gameNext++, GameRan), "addTime", loop, target) { currentTime = current });
        void AddToRules(int current, int target, bool loop) =>
            rules.Add(new PendingTimer((TimerKind)rulesNext++, current, target, loop));
        void GameRan(int id)
        {
            gameRan.Add(id);
            if (AddedTarget(id) > 0) AddToGame(0, AddedTarget(id), false);
            if (id == Clearing) game.removeAll();
        }
        void RulesRan(TimerKind kind)
        {
            int id = (int)kind;
            rulesRan.Add(id);
            if (AddedTarget(id) > 0) AddToRules(0, AddedTarget(id), false);
            if (id == Clearing) rules.Clear();
        }

        for (int k = 0; k < 6; k++)
        {
            int current = random.Next(5), target = 5 + random.Next(10);
            bool loop = random.Next(3) == 0;
            AddToGame(current, target, loop);
            AddToRules(current, target, loop);
        }

        for (int walk = 0; walk < 300; walk++)
        {
            int before = gameRan.Count;
            int quiet = rules.QuietWalks;
            game.excuteTimer();
            rules.Walk(RulesRan);
            Assert.Equal(gameRan, rulesRan);
            Assert.Equal(gameRan.Count > before, quiet == 0);
        }
        Assert.True(gameRan.Count > 20, "too few timers ran to tell anything");
    }

    [Fact]
    public void QuietWalksCountedInOneGoLeaveEveryCallWhereSingleWalksLeaveIt()
    {
        var single = new Scheduler();
        var counted = new Scheduler();
        foreach (var t in new[] { new PendingTimer(TimerKind.AddTime, 3, 10, true), new PendingTimer(TimerKind.CheckRotation, 0, 20, false), new PendingTimer(TimerKind.ReleaseDown, 5, 12, false) })
        {
            single.Add(t);
            counted.Add(t);
        }

        int quiet = counted.QuietWalks;
        counted.CountQuiet(quiet);
        for (int k = 0; k < quiet; k++) single.Walk(_ => throw new InvalidOperationException("nothing is due in a quiet walk"));

        Assert.Equal(6, quiet);
        Assert.Equal(single.Pending, counted.Pending);
    }
}
