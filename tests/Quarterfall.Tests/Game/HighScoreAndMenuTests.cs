/*
 * Plays games through TestGame to check which best score is kept between runs, what the native
 * side is told when a game ends, and how the menu switches act on the audio sources. ClearTheBoard
 * and NextLevel are called in turn: the first needs a level in play and ends with the level-up
 * window up, the second closes that window and waits for play. The best score lives in the data
 * folder, so the first test gives the same folder to two TestGames, one after the other. The
 * switch tests begin on the MenuPage that a new TestGame shows.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>The best score across runs on one data folder, and the menu's sound and music switches.</summary>
public sealed class HighScoreAndMenuTests
{
    private const string NewRecord = "HighScore,New Record!";

    /// <summary>One tap clears the board; then the frames run until the level-up window is up.</summary>
    private static void ClearTheBoard(TestGame game)
    {
        // Blocks of one type all over make a single group, so a tap on a corner cell takes the
        // whole board. The time bonus is already in the score when the window comes up.
        game.SetTypes((i, j) => 0);
        game.TapCell(0, 0);
        Assert.True(game.Driver.StepUntil(() => game.Page.LevelUpTip_Object != null, 5));
    }

    private static void NextLevel(TestGame game)
    {
        game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 6);
        Assert.True(game.Driver.StepUntil(() => game.Page.isPlaying, 5));
    }

    [Fact]
    public void TheBestScoreOutlivesTheRunAndABetterOneIsAnnouncedOnce()
    {
        // The new Guid in the name gives the first run an empty folder, with no best score in it.
        string folder = Path.Combine(Path.GetTempPath(), "quarterfall-best-" + Guid.NewGuid().ToString("N"));
        try
        {
            int best;
            // The inner scope disposes the first game before the second one opens the same folder.
            using (var first = new TestGame(folder))
            {
                // A fresh installation has no best score: no tip at the start, none when scoring.
                first.StartPlaying();
                ClearTheBoard(first);
                best = first.Page.score;
                Assert.Empty(first.TipsShown);
            }

            // Declared inside the try, this game is disposed before the finally block deletes its
            // folder.
            using var second = new TestGame(folder);
            var page = second.OpenGame();
            Assert.Equal(best, page.highScores);
            Assert.Equal(["you highscore " + best], second.TipsShown);
            Assert.True(second.Driver.StepUntil(() => page.isPlaying, 5));
            // Play is already running while the tip is shown, so this wait uses up countdown
            // steps. That can only lower the time bonus, which helps keep the next clear from
            // beating the best.
            Assert.True(second.Driver.StepUntil(() => page.TipContainer!.numChildren == 0, 3));

            // This run's first level, played as the last run's was, reaches the best but does not beat it.
            ClearTheBoard(second);
            Assert.True(page.score <= best);
            Assert.Single(second.TipsShown);

            // The next clear passes it: announced once, and not again on the clear after that.
            NextLevel(second);
            ClearTheBoard(second);
            Assert.True(page.score > best);
            NextLevel(second);
            ClearTheBoard(second);
            Assert.Equal(["you highscore " + best, NewRecord], second.TipsShown);
            // The stored best goes on rising after its one announcement: it equals the total after
            // the last clear, not the score at which the record was announced.
            Assert.Equal(page.score, GameData.getInstance().getHighScore(GameData.getInstance().scoreMode_Index));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AGameThatEndsTellsTheNativeSideItsFinalScoreOnceEvenBelowTheBest()
    {
        using var game = new TestGame();
        var page = game.StartPlaying();
        ClearTheBoard(game);
        NextLevel(game);
        // The button is enabled directly, so the test need not first break enough blocks for it.
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 20));
        int first = page.score;
        Assert.Equal([first], game.Host.Native.Finished);

        // A second, lower game is told as well, though it submits no best score.
        game.TapWindowButton<GameOverStatic>(w => w.PlayAgain, 6);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn, 6);
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 20));
        // The first game had 64 × 73 = 4672 points from its clear alone. This one breaks no block
        // and gets just the level 1 time bonus, at most 10 × 53 = 530.
        Assert.True(page.score < first);
        Assert.Equal([first, page.score], game.Host.Native.Finished);
    }

    [Fact]
    public void WithNothingToHearTheMenuShowsBothSwitchesOffAndTheyStillTurnOn()
    {
        using var game = new TestGame();
        var menu = Assert.IsType<MenuPage>(game.Current);
        Assert.True(game.Driver.StepUntil(() => menu.init, 1));
        var sound = game.Stage.Sound!.GetComponent<AudioSource>()!;
        var music = game.Stage.Music!.GetComponent<AudioSource>()!;

        game.Host.Runtime.SoundIsOff();

        var data = GameData.getInstance();
        // The values come in pairs, sound before music: settings, crosses, mutes. The one call has
        // to change all six.
        Assert.Equal((false, false, true, true, true, true), (data.sound, data.music, menu.SoundX!.visible, menu.MusicX!.visible, sound.mute, music.mute));
        game.Driver.Tap(menu.SoundBtn!);
        Assert.Equal((true, false, false), (data.sound, menu.SoundX.visible, sound.mute));
    }

    [Fact]
    public void TheMenuSwitchesTurnSoundAndMusicOffAndOnAndShowACrossWhileOff()
    {
        using var game = new TestGame();
        var menu = Assert.IsType<MenuPage>(game.Current);
        // The menu's buttons and crosses are used below without null checks, so the page must have
        // finished its init first.
        Assert.True(game.Driver.StepUntil(() => menu.init, 1));
        var data = GameData.getInstance();
        var sound = game.Stage.Sound!.GetComponent<AudioSource>()!;
        var music = game.Stage.Music!.GetComponent<AudioSource>()!;
        Assert.False(menu.SoundX!.visible || menu.MusicX!.visible);

        game.Driver.Tap(menu.SoundBtn!);
        Assert.Equal((false, true, true), (data.sound, menu.SoundX.visible, sound.mute));
        Assert.False(music.mute);
        game.Driver.Step(20);
        game.Driver.Tap(menu.SoundBtn!);
        Assert.Equal((true, false, false), (data.sound, menu.SoundX.visible, sound.mute));

        game.Driver.Step(20);
        game.Driver.Tap(menu.MusicBtn!);
        Assert.Equal((false, true, true), (data.music, menu.MusicX.visible, music.mute));
        // Switched off means muted, not stopped: the music source plays on, so switching on again
        // only has to lift the mute.
        Assert.True(music.isPlaying);
        game.Driver.Step(20);
        game.Driver.Tap(menu.MusicBtn!);
        Assert.Equal((true, false, false), (data.music, menu.MusicX.visible, music.mute));

        // Switched off on the menu, the sound stays off in the game.
        game.Driver.Step(20);
        game.Driver.Tap(menu.SoundBtn!);
        game.StartPlaying();
        // This is the same AudioSource that was fetched on the menu, so the check shows that
        // entering the game does not unmute it.
        Assert.True(sound.mute);
    }
}
