/*
 * Feeds move logs to the rules core and checks the answer: a score, or the first problem found. A
 * log is the prefix v1, then a slash before each level and semicolons between its actions, each a
 * tick, a colon and a kind. The tests cover fixed refusals, logs that run out of time, single
 * actions written back, and random text that must get an answer without an exception.
 */
using Quarterfall.Rules;

namespace Quarterfall.Tests.Rules;

/// <summary>The move log's text: what reads as a game, and what is refused before any rule is asked.</summary>
public sealed class MoveLogTests
{
    /// <summary>
    /// The rows run from the text as a whole to single actions and then to the rules. 51 slashes
    /// make 51 levels, one over the limit. Tick 999999 still reads as an action and fails on time,
    /// while 1000000 is no action at all. Equal ticks may follow each other, but 4 after 5 may not.
    /// In the last row level 1 has no give-up, so it runs out of time and no level 2 can follow.
    /// </summary>
    public static TheoryData<string?, string> Refused => new()
    {
        { null, "moves: not v1 text" },
        { "", "moves: not v1 text" },
        { "v2/", "moves: not v1 text" },
        { "V1/", "moves: not v1 text" },
        { "v11/", "moves: not v1 text" },
        { "v1;0:l", "moves: not v1 text" },
        { "v1/0:x", "moves: not v1 text" },
        { "v1/ 0:l", "moves: not v1 text" },
        { "v1/\u0663:l", "moves: not v1 text" },
        { "v1/0:l\n", "moves: not v1 text" },
        { "v1" + string.Concat(Enumerable.Repeat("/", 51)), "moves: more than 50 levels" },
        { "v1/" + new string('0', MoveLog.MaxBytes), "moves: more than 65536 bytes" },
        { "v1", "the game is not over: level 1 is missing" },
        { "v1/01:l", "move 1 (01:l): not an action" },
        { "v1/1:l;", "move 2 (): not an action" },
        { "v1/:l", "move 1 (:l): not an action" },
        { "v1/1:", "move 1 (1:): not an action" },
        { "v1/1:lr", "move 1 (1:lr): not an action" },
        { "v1/1:b1", "move 1 (1:b1): not an action" },
        { "v1/1:b01,1", "move 1 (1:b01,1): not an action" },
        { "v1/1:b1,1,1", "move 1 (1:b1,1,1): not an action" },
        { "v1/1:b100,1", "move 1 (1:b100,1): not an action" },
        { "v1/1000000:l", "move 1 (1000000:l): not an action" },
        { "v1/" + new string('1', 30) + ":l", "move 1 (111111111111111111111111...): not an action" },
        { "v1/999999:l", "move 1 (999999:l): level 1 ran out of time at tick 5400" },
        { "v1/5400:l", "move 1 (5400:l): level 1 ran out of time at tick 5400" },
        { "v1/1:b8,0", "move 1 (1:b8,0): cell 8,0 is off the board" },
        { "v1/1:h0,99", "move 1 (1:h0,99): cell 0,99 is off the board" },
        { "v1/5:l;4:r", "move 2 (4:r): tick 4 is before tick 5" },
        { "v1/0:g", "move 1 (0:g): give up needs fewer than half of the blocks left" },
        { "v1//", "the game ended in level 1, yet level 2 follows" },
        { "v1/0:l/0:l", "the game ended in level 1, yet level 2 follows" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ALogThatIsNoGameIsRefusedWithItsFirstProblem(string? moves, string problem)
    {
        var outcome = GameReplay.Run(1, moves!);

        Assert.Equal((null, problem), (outcome.Score, outcome.Problem));
    }

    /// <summary>
    /// Tick 5399 is the last that takes an action, as 5400 is refused above. Both logs end at 5400
    /// with score 0 after one level, and the second shows that two actions may share tick 0.
    /// </summary>
    [Theory]
    [InlineData("v1/", 5400)]
    [InlineData("v1/0:l;0:r;0:r;5399:l", 5400)]
    public void ALastLevelWithoutAGiveUpRunsOutOfTimeAfterItsLastAction(string moves, long ticks)
    {
        Assert.Equal(new ReplayOutcome(0, null, 1, ticks), GameReplay.Run(1, moves));
    }

    [Fact]
    public void AnActionReadsBackAsItIsWritten()
    {
        // ReadAction knows no board, so a cell such as 9,10 reads back here even where a small
        // board would refuse it.
        foreach (var text in new[] { "0:b0,0", "120:b3,4", "5:h9,10", "999999:l", "7:r", "3:g" })
            Assert.Equal(text, MoveLog.ReadAction(text).ToString());
    }

    [Fact]
    public void RandomLogsAreAlwaysAnsweredNeverThrown()
    {
        const string alphabet = "0123456789/;:,bhlrgv";
        // The fixed seed makes a failing log come up again on the next run.
        var random = new Random(17);
        for (int n = 0; n < 3000; n++)
        {
            // Mostly well-formed actions at rising ticks, with now and then a stray character.
            var text = new System.Text.StringBuilder("v1/");
            int tick = 0;
            for (int k = random.Next(60); k > 0; k--)
            {
                // At most 59 actions add at most 39 ticks each, so ticks stay within 2301, below
                // the 5400 of level 1. The count is not reset after a slash.
                tick += random.Next(40);
                string kind = random.Next(6) switch
                {
                    0 => "l",
                    1 => "r",
                    2 => "g",
                    3 => $"h{random.Next(11)},{random.Next(11)}",
                    _ => $"b{random.Next(11)},{random.Next(11)}",
                };
                text.Append(tick).Append(':').Append(kind).Append(random.Next(12) == 0 ? '/' : ';');
                // The stray character can land anywhere before the end, the v1 prefix included.
                if (random.Next(25) == 0) text.Insert(random.Next(text.Length), alphabet[random.Next(alphabet.Length)]);
            }
            // A semicolon at the end would leave an empty last action, which is refused, and
            // nearly every log would stop there.
            string moves = text.ToString().TrimEnd(';');

            var outcome = GameReplay.Run(random.Next(), moves);
            // The tick asked for runs from -10 to 5999, so it falls below zero and past the end of
            // level 1 as well.
            var point = GameReplay.Resume(random.Next(), moves, random.Next(-10, 6000));

            // Exactly one of score and problem is set; both or neither fails.
            Assert.True((outcome.Score == null) != (outcome.Problem == null), moves);
            Assert.True(point.Problem != null || point.Level >= 1, moves);
        }
    }
}
