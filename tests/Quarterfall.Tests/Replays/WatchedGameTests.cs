/*
 * Opens recorded games as replays in the headless game and checks both what they play and what
 * they leave alone. The logs come from random play, a solver, a bot or a game just finished. Watch
 * opens one and waits for a ready MainPage with a replay, Keys then sends that page key names, and
 * the tests step the driver until the replay ends or the menu returns. The first test compares
 * boards and scores; the others cover the player's save, best score, pausing and leaving.
 */
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Platform;
using Quarterfall.Shell;
using Quarterfall.Tests.Rules;
using Quarterfall.Tests.Support;
using Xunit.Abstractions;

namespace Quarterfall.Tests.Replays;

/// <summary>
/// Games watched again on the game page: random games played through the headless game are
/// recorded, then each is played from its deal and move log by the replay, which must take
/// every action at its tick on the board the rules give, and end with the same score.
/// </summary>
public sealed class WatchedGameTests(ITestOutputHelper output)
{
    [Fact]
    public void Random_games_replay_action_for_action_on_the_same_boards_to_the_same_score_at_1x_and_8x()
    {
        var played = new List<(int seed, string moves, int score)>();
        using (var player = new RandomPlayer(29))
        {
            // Plays 40 games unless the environment variable read by GamesPerClass asks for more:
            // a total of 800 over 8 classes would give 100.
            for (int k = 0; k < RandomPlayer.GamesPerClass(40, 8); k++)
            {
                player.Play(29_000 + k, runOut: k % 5 == 3);
                // Last holds the seed really used. The first game of a host is dealt from a seed
                // the game draws, so 29_000 would be wrong for it.
                played.Add(player.Last);
            }
        }

        // The replays run at the desktop's frame rate, not the recording's: the engine-time waits differ, the ticks may not.
        using var watcher = new TestGame(seed: 30);
        int actions = 0;
        for (int k = 0; k < played.Count; k++)
        {
            var (seed, moves, score) = played[k];
            var page = Watch(watcher, new WatchedGame("you", "classic", seed, moves, score));
            // Odd games are sped up and even ones left alone, so one run covers both ends: four
            // presses must bring the speed to 8, none leaves it at 1.
            if (k % 2 == 1) Keys(watcher, page, "Right", "Right", "Right", "Right");
            Assert.Equal(k % 2 == 1 ? 8 : 1, page.replay!.speed);
            string seen = "";
            Assert.True(watcher.Driver.StepUntil(() =>
            {
                // The board is compared only when the log has grown, as each comparison replays
                // the whole log in the rules core. CheckWithRules returns at once if the page's
                // clock is not running.
                if (page.gameMoves != seen)
                {
                    // Each action is written as tick, colon and kind, so the growth in colons is
                    // the number of new actions, even if several arrive between two looks.
                    actions += page.gameMoves.Count(c => c == ':') - seen.Count(c => c == ':');
                    seen = page.gameMoves;
                    RandomPlayer.CheckWithRules(page, seed);
                }
                return page.replay.isOver;
            }, 3600), $"the replay of {seed} did not end: {page.gameMoves} of {moves}");
            Assert.Equal((moves, score), (page.gameMoves, page.score));
            // One host serves the whole list, so each replay has to be back at a ready menu before
            // the next one is opened.
            Assert.True(watcher.Driver.StepUntil(() => watcher.Current is MenuPage { init: true }, MainPage.ReplayEndSeconds * 8 + 2), "the replay was not left for the menu");
        }

        output.WriteLine($"{played.Count} games replayed, {actions} actions, {played.Sum(game => game.moves.Count(c => c == '/'))} levels");
        // Demands more than five actions a game on average, so that a run of nearly empty logs
        // cannot pass.
        Assert.True(actions > played.Count * 5, $"only {actions} actions were replayed");
    }

    [Fact]
    public void A_replay_keeps_the_players_saved_game_and_best_score_and_finishes_no_game_of_theirs()
    {
        using var game = new TestGame();
        var page = game.StartPlaying();
        game.Driver.Step(200);
        game.Driver.Tap(page.PausedBtn!);
        // Leaving through the pause window writes the saved game, which is the text the replay
        // must not alter.
        game.TapWindowButton<PausedWin>(w => w.MenuGame);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 3));
        var savedFile = Path.Combine(game.Folder, SavedGameFile.FileName);
        var saved = File.ReadAllText(savedFile);
        var native = (RecordingNativeLayer)game.Host.Runtime.Native!;
        // Clears what the player's own game recorded, so that the checks on Finished and Commands
        // below see only what the replay causes.
        native.Clear();
        int best = game.Driver.Read(() => GameData.getInstance().getHighScore(GameData.getInstance().scoreMode_Index));

        const int seed = 404;
        var moves = Shared.LevelSolver.Game(seed, levels: 2)!;
        // The expected score comes from the rules core, independently of the page that will show
        // the replay.
        int score = Quarterfall.Rules.GameReplay.Run(seed, moves).Score!.Value;
        var watching = Watch(game, new WatchedGame("K7Q2MD4X", "classic", seed, moves, score));
        Keys(game, watching, "Right", "Right", "Right");
        Assert.True(game.Driver.StepUntil(() => watching.replay!.isOver, 600));
        // The watched score has to beat the best score, or finding the best unchanged afterwards
        // would prove nothing.
        Assert.True(score > best && watching.score == score, $"the watched game scores {watching.score} of {score}, over the best {best}");
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 30));

        Assert.Equal(saved, File.ReadAllText(savedFile));
        Assert.Equal(best, game.Driver.Read(() => GameData.getInstance().getHighScore(GameData.getInstance().scoreMode_Index)));
        Assert.Empty(native.Finished);
        Assert.DoesNotContain(native.Commands, command => command.command.StartsWith("Submit", StringComparison.Ordinal));
        Assert.True(((MenuPage)game.Current!).ContinueBtn!.visible);
    }

    [Fact]
    public void A_game_in_progress_when_a_replay_starts_is_kept_for_CONTINUE_as_BACK_MENU_keeps_it()
    {
        using var game = new TestGame();
        var page = game.StartPlaying();
        game.Driver.Step(200);
        // Taken before the replay opens, because these are the values the saved game must hold at
        // the end, not those of the watched game.
        int level = page.level, score = page.score;

        var (moves, watchedScore, _) = Shared.MoveBot.Play(77);
        var watching = Watch(game, new WatchedGame("you", "classic", 77, moves, watchedScore));
        // Waits until the watched level is past tick 30, so the pause falls in a running game.
        Assert.True(game.Driver.StepUntil(() => watching.levelTick > 30, 10));

        // Paused, the game stands still, its banner says so; Space plays on.
        Keys(game, watching, "Space");
        // Both the level's tick and the engine time must be the same after 30 more frames; the
        // tick has to rise again once Space is pressed a second time.
        int tick = watching.levelTick;
        float time = game.Now;
        game.Driver.Step(30);
        Assert.Equal((tick, time, "replay you  paused"), (watching.levelTick, game.Now, watching.replay!.bannerText));
        Keys(game, watching, "Space");
        game.Driver.Step(30);
        Assert.True(watching.levelTick > tick);

        Keys(game, watching, "Escape");
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 5));

        // The save is the interrupted game, in the middle of its level, although the replay was
        // the last thing on screen.
        var saved = new SavedGameFile(game.Folder, game.World.Log).Load()!;
        Assert.Equal((level, score, false), (saved.level, saved.score, saved.atLevelStart));
        Assert.True(((MenuPage)game.Current!).ContinueBtn!.visible);
    }

    [Fact]
    public void W_on_the_results_watches_the_game_just_played()
    {
        using var game = new TestGame();
        var page = game.StartPlaying();
        // Nothing is tapped, so the game ends by its clock and its log holds no actions.
        Assert.True(game.Driver.StepUntil(() => page.GameOverStatic_object != null, 200), "the clock did not run out");
        game.Driver.Advance(1);
        // Copied before W is pressed, since the page then turns to the replay.
        var played = (page.gameSeed, page.gameMoves, page.score);

        game.Driver.Read(() =>
        {
            game.Host.Runtime.Controls!.KeyDown("W");
            return 0;
        });
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { init: true, replay: not null }, 5), "W did not watch the game");
        var watched = game.Page.replay!.watched;
        Assert.Equal(("you", played, ReplayEnd.Menu), (watched.Tag, (watched.Seed, watched.Moves, watched.Score), watched.End));
    }

    /// <summary>
    /// Returns only when the page is initialised and has its replay, so callers may read
    /// page.replay at once.
    /// </summary>
    private static MainPage Watch(TestGame game, WatchedGame watched)
    {
        game.Driver.Read(() =>
        {
            GameWatching.Watch(game.Stage, watched);
            return 0;
        });
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { init: true, replay: not null }, 3), "the replay did not open");
        return game.Page;
    }

    /// <summary>
    /// Sends each key in its own Driver.Read call, in the order given; the returned 0 only
    /// satisfies Read, which expects a value.
    /// </summary>
    private static void Keys(TestGame game, MainPage page, params string[] names)
    {
        foreach (var name in names) game.Driver.Read(() =>
        {
            page.replayKey(name);
            return 0;
        });
    }
}
