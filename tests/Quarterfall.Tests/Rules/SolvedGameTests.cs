using Quarterfall.Game;
using Quarterfall.Rules;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Rules;

/// <summary>
/// Long games the random player seldom reaches: every level cleared as dealt up to level ten,
/// with boards of three to five types, played on the headless game with actions the rules core
/// found; the game's own move log replays to its score, level by level and at the end.
/// </summary>
public sealed class SolvedGameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ATenLevelGameReplaysToTheGamesScore(int hostSeed)
    {
        using var game = new TestGame(seed: hostSeed, configure: o => o with { FrameSeconds = 1.0 / 30 });
        var page = game.StartPlaying();
        int gameSeed = page.gameSeed;

        while (page.level < 10)
        {
            int level = page.level;
            SolvedPlay.ClearLevel(game);
            Assert.Single(game.Windows<GameClearTip>());
            game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 30);
            Assert.True(game.StepUntil(() => page.level == level + 1 && page.isPlaying, 30), $"level {level + 1} did not start");
            var point = GameReplay.Resume(gameSeed, page.gameMoves, page.levelTick);
            Assert.Equal((page.level, page.score, page.remainHammer), (point.Level, point.Score, point.Hammers));
        }
        Assert.True(game.StepUntil(() => page.GameverTip_Object != null, 200), "level 10 did not run out of time");

        var outcome = GameReplay.Run(gameSeed, page.gameMoves);
        Assert.Equal(new ReplayOutcome(page.score, null, 10, outcome.TicksPlayed), outcome);
    }
}
