using Quarterfall.Game;
using Quarterfall.Rules;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Rules;

/// <summary>
/// Games the random player seldom plays: every level cleared as dealt up to level ten, with
/// boards of three to five types, and a game that keeps its hammers until a big group breaks
/// with the stock full; played on the headless game with actions the rules core found, the
/// game's own move log replays to its score, level by level and at the end.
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
            Assert.True(game.Driver.StepUntil(() => page.level == level + 1 && page.isPlaying, 30), $"level {level + 1} did not start");
            var point = GameReplay.Resume(gameSeed, page.gameMoves, page.levelTick);
            Assert.Equal((page.level, page.score, page.remainHammer), (point.Level, point.Score, point.Hammers));
        }
        Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 200), "level 10 did not run out of time");

        var outcome = GameReplay.Run(gameSeed, page.gameMoves);
        Assert.Equal(new ReplayOutcome(page.score, null, 10, outcome.TicksPlayed), outcome);
    }

    [Theory]
    [InlineData(48)]
    public void AGameThatKeepsItsHammersEarnsTheFullStockBonusAsTheReplayDoes(int gameSeed)
    {
        using var game = new TestGame(configure: o => o with { FrameSeconds = 1.0 / 30 });
        var page = game.StartPlaying();
        page.nextGameSeed = gameSeed;
        game.Driver.Read(() =>
        {
            page.startGame(true);
            return 0;
        });
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));

        // A big group at a full stock pays 10000 and the bonus message: the score jumps by more than 10000 at nine hammers.
        bool fullStockPaid = false;
        int before = page.score;
        while (page.level < 4)
        {
            int level = page.level;
            SolvedPlay.ClearLevel(game, spendHammers: false, () =>
            {
                fullStockPaid |= page.remainHammer == 9 && page.score - before > 10000;
                before = page.score;
            });
            game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 30);
            Assert.True(game.Driver.StepUntil(() => page.level == level + 1 && page.isPlaying, 30), $"level {level + 1} did not start");
        }
        Assert.True(fullStockPaid, "no big group broke with a full stock of hammers");
        Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 200), "level 4 did not run out of time");

        Assert.Equal(new ReplayOutcome(page.score, null, 4, GameReplay.Run(gameSeed, page.gameMoves).TicksPlayed), GameReplay.Run(gameSeed, page.gameMoves));
    }
}
