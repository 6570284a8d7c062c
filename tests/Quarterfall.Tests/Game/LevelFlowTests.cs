/*
 * Plays levels to each of their ends and checks what is paid, kept and reset. A clear or a give-up
 * pays for the countdown steps left, while running out of time pays nothing. After a clear the
 * score and hammers go on to the next level; playing again sets them back to 0 and 3. A group of n
 * blocks pays n × (n + 9), and a countdown step lasts ten ticks. The tests use SetTypes to make
 * groups of known size, tap one, and wait for the page's window objects in the order they come up.
 */
using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;

namespace Quarterfall.Tests.Game;

/// <summary>How a level ends: cleared with the time bonus and a level up, run out of time, or given up.</summary>
public sealed class LevelFlowTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The time bonus for <paramref name="stepsLeft"/> countdown steps: level × 10 for every ten steps but the last.</summary>
    private static int Bonus(int level, int stepsLeft) => level * 10 * ((stepsLeft + 9) / 10 - 1);

    /// <summary>Clears the board with one tap and plays on to the next level; answers the steps that were left.</summary>
    private int ClearLevel(MainPage page)
    {
        game.SetTypes((i, j) => 0);
        game.TapCell(0, 0);
        Assert.Single(game.Windows<GameClearTip>());
        // The steps left must be read before the next level is started, because that sets the
        // countdown back to its beginning.
        int left = page.barTimer!.totalTime - page.barTimer.currentTime;
        game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 8);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5), "the next level did not start");
        return left;
    }

    [Fact]
    public void AClearedBoardPaysTheRemainingTimeThenTheNextLevelKeepsScoreAndHammers()
    {
        var page = game.StartPlaying();
        // In 95 ticks nine steps of ten ticks are completed, leaving 540 - 9 = 531, or 530 if a
        // tenth step ends before the clear.
        game.Ticks(95);
        game.SetTypes((i, j) => 0);
        game.TapCell(0, 0);
        int cleared = 64 * 73;
        Assert.Equal(cleared, page.score);
        Assert.Equal(4, page.remainHammer);
        Assert.False(page.isPlaying);
        Assert.Single(game.Windows<GameClearTip>());
        int left = page.barTimer!.totalTime - page.barTimer.currentTime;
        Assert.InRange(left, 530, 531);

        Assert.True(game.Driver.StepUntil(() => page.LevelUpTip_Object != null, 4));
        // The division in Bonus drops the remainder: 531 steps give 540 / 10 - 1 = 53 tens and 530
        // points, but 530 steps give 52 tens and 520 points. The expected score therefore uses the
        // value read above, not a fixed one.
        Assert.Equal(cleared + Bonus(1, left), page.score);
        Assert.Equal(2, page.level);
        Assert.Equal(page.score, GameData.getInstance().getHighScore(GameData.getInstance().scoreMode_Index));
        Assert.Contains(game.PagePops(), p => p.score == 10);

        game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.StartWin_Object != null, 2));
        Assert.Equal((2, 4, cleared + Bonus(1, left)), (page.level, page.remainHammer, page.score));
        Assert.Equal((9, 81), (game.Map.levelData.tileRow, game.Map.totalBlock));
        Assert.Equal((540, 0), (page.barTimer.totalTime, page.barTimer.currentTime));
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 4));
        Assert.Equal(2, page.LevelNum!.currentScore);
    }

    [Fact]
    public void GivingUpWith25StepsLeftAtLevel3Pays60AndEndsTheGameAtThatLevel()
    {
        var page = game.StartPlaying();
        ClearLevel(page);
        ClearLevel(page);
        Assert.Equal(3, page.level);

        // Break 40 of the 64 blocks, so that giving up becomes possible.
        Assert.False(page.GiveUpBtn!.enabled);
        // Columns 0 to 4 hold 5 × 8 = 40 blocks of type 0. The others alternate between types 1
        // and 2, so they form no group and stay on the board.
        game.SetTypes((i, j) => i < 5 ? 0 : 1 + (i + j) % 2);
        game.TapCell(0, 0);
        Assert.True(page.GiveUpBtn.enabled);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));

        // With 25 steps left the bonus is 34 / 10 - 1 = 2 tens at 3 × 10 points each. Anything
        // from 21 to 30 steps pays the same 60, so a step that ends before the tap does no harm.
        page.barTimer!.currentTime = page.barTimer.totalTime - 25;
        int score = page.score;
        game.Driver.Tap(page.GiveUpBtn);
        Assert.False(page.isPlaying);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 4);
        Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 4));
        Assert.Equal(score + 60, page.score);
        // A clear raises the level along with paying the bonus; a give-up pays it and leaves the
        // level alone.
        Assert.Equal(3, page.level);
        Assert.True(page.isGiveup);

        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 4));
        Assert.Equal(score + 60, page.GameOverStatic_object!.ScoreNum!.currentScore);
    }

    [Fact]
    public void AGiveUpDeclinedPlaysOnAndTheButtonAnswersAgain()
    {
        var page = game.StartPlaying();
        game.SetTypes((i, j) => i < 5 ? 0 : 1 + (i + j) % 2);
        game.TapCell(0, 0);
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 2));

        for (int ask = 0; ask < 2; ask++)
        {
            int steps = page.barTimer!.currentTime;
            game.Driver.Tap(page.GiveUpBtn!);
            game.TapWindowButton<GiveUp>(w => w.NoBtn, 4);
            Assert.True(game.Driver.StepUntil(() => page.isPlaying, 2));
            Assert.Null(page.GiveUpObject);
            // The clock stands while the window is open. The three steps of slack, 30 ticks or one
            // second, cover the frames of play around it.
            Assert.InRange(page.barTimer.currentTime, steps, steps + 3);
            Assert.Equal((1, 1f), (((MovieClip)page.GiveUpBtn!._button_display!).currentFrame, page.GiveUpBtn.alpha));
            game.Driver.Step(30);
        }
        Assert.False(page.isGiveup);
    }

    [Fact]
    public void RunningOutOfTimePaysNoBonusAndPlayAgainStartsAFreshGame()
    {
        var page = game.StartPlaying();
        // Cells (0, 5) to (0, 7) are the one group on the board and pay 3 × 12 = 36 points.
        game.SetTypes((i, j) => i == 0 && j >= 5 ? 2 : (i + j) % 2);
        game.TapCell(0, 6);
        Assert.Equal(36, page.score);

        // The whole countdown: 540 steps of 10 ticks.
        Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 185));
        Assert.InRange(game.Now, 180, 185);
        Assert.False(page.isPlaying);
        Assert.Equal(36, page.score);
        // These extra frames would let a bonus paid bit by bit show up in the score.
        game.Driver.Step(200);
        Assert.Equal(36, page.score);

        game.TapWindowButton<GameOverStatic>(w => w.PlayAgain, 6);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 6));
        Assert.Equal((1, 0, 3), (page.level, page.score, page.remainHammer));
        Assert.Equal((1, 0, 3), (page.LevelNum!.currentScore, page.ScoreNum!.currentScore, page.HumberNum!.currentScore));

        // The score counter counts from the new game's 0, not from the last game's score.
        game.SetTypes((i, j) => i == 0 && j >= 6 ? 2 : (i + j) % 2);
        // The two blocks pay 2 × 11 = 22 points.
        game.TapCell(0, 7);
        Assert.True(game.Driver.StepUntil(() => page.ScoreNum.currentScore == 22, 2));
        // The shown number moves towards the score over some frames, so the test steps on to see
        // that it stops at 22 and does not run past it.
        game.Driver.Step(30);
        Assert.Equal(22, page.ScoreNum.currentScore);
    }
}
