using BenchmarkDotNet.Attributes;
using Quarterfall.Rules;
using Quarterfall.Tests.Shared;

namespace Quarterfall.Benchmarks;

/// <summary>
/// Replaying move logs with the rules core, as the server does for every score: a whole game of
/// ten levels (nine cleared with the actions a player would take, the tenth run out of time), and
/// the costliest legal logs of the full 64 KiB. Turns are the one action without a bound, so
/// those are logs of turns: all in one tick (sixteen thousand gravity passes pending at once),
/// spread over the whole clock, and after the ten-level game.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private const int Seed = 1;

    private string tenLevels = "";
    private string turnsInOneTick = "";
    private string turnsOverTheClock = "";
    private string tenLevelsThenTurns = "";

    [GlobalSetup]
    public void Setup()
    {
        tenLevels = LevelSolver.Game(Seed, 10) ?? throw new InvalidOperationException("no ten-level game for the seed");
        turnsInOneTick = Fill("v1/", _ => "0:l");
        turnsOverTheClock = Fill("v1/", k => $"{k / 2 % 5400}:{(k % 2 == 0 ? 'l' : 'r')}");
        tenLevelsThenTurns = Fill(tenLevels, _ => "0:r");
        foreach (var moves in new[] { tenLevels, turnsInOneTick, turnsOverTheClock, tenLevelsThenTurns })
            if (GameReplay.Run(Seed, moves).Problem is { } problem) throw new InvalidOperationException(problem);
    }

    /// <summary>The log with its last level filled with actions up to the size limit.</summary>
    private static string Fill(string log, Func<int, string> action)
    {
        var text = new System.Text.StringBuilder(log);
        bool first = log.EndsWith('/');
        for (int k = 0; ; k++)
        {
            string next = (first ? "" : ";") + action(k);
            if (text.Length + next.Length > MoveLog.MaxBytes) return text.ToString();
            text.Append(next);
            first = false;
        }
    }

    [Benchmark(Baseline = true)]
    public int? TenLevelGame() => GameReplay.Run(Seed, tenLevels).Score;

    [Benchmark]
    public int? TurnsInOneTick() => GameReplay.Run(Seed, turnsInOneTick).Score;

    [Benchmark]
    public int? TurnsOverTheClock() => GameReplay.Run(Seed, turnsOverTheClock).Score;

    [Benchmark]
    public int? TenLevelsThenTurns() => GameReplay.Run(Seed, tenLevelsThenTurns).Score;
}
