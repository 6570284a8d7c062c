using Quarterfall.Board;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Rules;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Rules;

/// <summary>
/// Plays whole games on the headless game at one frame a tick, as a careless player would:
/// taps on groups and on lone blocks, taps while blocks fall, turns, hammers taken up, struck
/// and put back, pauses in the middle of it all, give-ups confirmed and declined, and now and
/// then a game left to run out of time. After every attempt it replays the game's move log on
/// the rules core and holds the two equal: level, score, hammers, every cell, the turn, whether
/// taps are taken, the countdown and each pending timer; at the end of a game, the final score.
/// </summary>
internal sealed class RandomPlayer : IDisposable
{
    /// <summary>Games each of the <paramref name="classes"/> test classes plays; QUARTERFALL_DIFFERENTIAL_GAMES asks for more in all in a long run.</summary>
    public static int GamesPerClass(int share, int classes) =>
        int.TryParse(Environment.GetEnvironmentVariable("QUARTERFALL_DIFFERENTIAL_GAMES"), out int total) && total > 0
            ? Math.Max(share, total / classes)
            : share;

    private readonly TestGame game;
    private readonly Random random;
    private MainPage page = null!;
    private string checkedMoves = "";

    public RandomPlayer(int seed)
    {
        random = new Random(seed);
        game = new TestGame(seed: seed, configure: o => o with { FrameSeconds = 1.0 / 30 });
    }

    /// <summary>Actions the game recorded over all games, and levels played.</summary>
    public int Recorded { get; private set; }
    public int Levels { get; private set; }

    /// <summary>Games left for the menu and continued, over all games.</summary>
    public int Continued { get; private set; }

    /// <summary>The seed, moves and score of the last game played.</summary>
    public (int seed, string moves, int score) Last { get; private set; }

    /// <summary>
    /// Plays one game: the first of a host deals from a seed the game draws, later ones from
    /// <paramref name="gameSeed"/>; a game that plays on to the end of its clock when <paramref name="runOut"/>.
    /// </summary>
    public void Play(int gameSeed, bool runOut)
    {
        if (game.Current is not MainPage)
        {
            page = game.OpenGame();
            gameSeed = page.gameSeed;
        }
        else
        {
            page.nextGameSeed = gameSeed;
            game.TapWindowButton<GameOverStatic>(w => w.PlayAgain, 10);
            Assert.True(game.Driver.StepUntil(() => page.nextGameSeed == null, 5), "PLAY AGAIN started no game");
            Assert.Equal(gameSeed, page.gameSeed);
            Assert.Null(page.nextGameSeed);
        }

        checkedMoves = "";
        int giveUpFrom = 1 + random.Next(3);
        int actionsLeft = runOut ? random.Next(12) : int.MaxValue;
        while (page.GameverTip_Object == null)
        {
            if (!page.isPlaying)
            {
                // Between levels the windows go on by themselves; NEXT LEVEL only hurries them.
                if (page.LevelUpTip_Object?.NextBtn is { visible: true, mouseEnabled: true } next && next.hasListenerEvent(Quillstone.Core.Events.MouseEvent.MOUSE_UP))
                    game.Driver.Tap(next);
                else game.Driver.Step();
                continue;
            }
            if (actionsLeft-- <= 0)
            {
                Assert.True(game.Driver.StepUntil(() => page.GameverTip_Object != null, 400), "the clock did not run out");
                break;
            }
            Act(giveUp: !runOut && page.level >= giveUpFrom);
            Check(gameSeed);
        }

        var final = GameReplay.Run(gameSeed, page.gameMoves);
        Assert.True(final.Problem == null, $"seed {gameSeed}: {final.Problem} in {page.gameMoves}");
        Assert.Equal((page.score, page.level), (final.Score!.Value, final.Levels));
        Levels += final.Levels;
        Last = (gameSeed, page.gameMoves, page.score);
    }

    private void Act(bool giveUp)
    {
        int roll = random.Next(100);
        // Now and then GIVE UP is pressed while it is still off, which must do nothing.
        if (giveUp && roll < 30 && (page.GiveUpBtn!.enabled || roll < 3))
        {
            game.Driver.Tap(page.GiveUpBtn);
            if (page.GiveUpObject != null) game.TapWindowButton<GiveUp>(w => random.Next(4) == 0 ? w.NoBtn : w.YesBtn, 10);
        }
        else if (roll == 5) LeaveAndContinue();
        else if (roll < 6) game.Driver.Step(1 + random.Next(40));
        else if (roll < 10) PauseAWhile();
        else if (roll < 22) game.Driver.Tap(random.Next(2) == 0 ? page.LeftBtn! : page.RightBtn!);
        else if (roll < 30 && page.remainHammer > 0) Hammer();
        else if (roll < 45 && RandomBlock() is { } any) game.Driver.Tap(any);
        else if (BiggestGroup() is { } group) game.Driver.Tap(group[random.Next(group.Count)]);
        else game.Driver.Tap(random.Next(2) == 0 ? page.LeftBtn! : page.RightBtn!);
        if (random.Next(3) == 0) game.Driver.Step(random.Next(25));
    }

    /// <summary>The pause button, a while of engine time with the clock stopped (turns and strikes run on), and RESUME.</summary>
    private void PauseAWhile()
    {
        game.Driver.Tap(page.PausedBtn!);
        if (page.PausedWin_Object == null) return;
        game.Driver.Advance(0.1 + random.NextDouble());
        game.TapWindowButton<PausedWin>(w => w.ResumeBtn, 10);
        // Sometimes a tap at once, in the tick the pause ended in.
        if (random.Next(2) == 0 && BiggestGroup() is { } group) game.Driver.Tap(group[0]);
    }

    /// <summary>BACK MENU in the pause window, which saves the game, then CONTINUE from the menu and RESUME.</summary>
    private void LeaveAndContinue()
    {
        game.Driver.Tap(page.PausedBtn!);
        game.TapWindowButton<PausedWin>(w => w.MenuGame, 10);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 5), "BACK MENU did not reach the menu");
        var menu = (MenuPage)game.Current!;
        Assert.True(menu.ContinueBtn!.visible, $"no CONTINUE for {page.gameMoves}: {string.Join(" | ", game.Log.TakeLast(3))}");
        game.Driver.Tap(menu.ContinueBtn);
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { init: true }, 5), "CONTINUE did not open the game");
        page = game.Page;
        game.TapWindowButton<PausedWin>(w => w.ResumeBtn, 10);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5), "RESUME did not play on");
        Continued++;
    }

    /// <summary>Takes a hammer up; then strikes a block, mostly, or puts it back beside the board; sometimes pauses between.</summary>
    private void Hammer()
    {
        game.Driver.Press(page.hammerBtn!);
        game.Driver.Release(game.Driver.PixelOf(page.hammerBtn!));
        if (!page.hammerAiming) return;
        if (random.Next(5) == 0) game.Driver.Step(random.Next(30));
        if (random.Next(6) == 0) PauseAWhile();
        if (random.Next(6) == 0) game.Driver.Tap(game.Driver.PixelOfDesign(240, 626));
        else if (RandomBlock() is { } block) game.Driver.Tap(block);
        // A hammer still waiting goes back, so the next action starts from Idle.
        if (page.hammerAiming) page.putHammerBack();
    }

    private Block? RandomBlock()
    {
        var filled = game.FilledCells();
        if (filled.Count == 0) return null;
        var (i, j) = filled[random.Next(filled.Count)];
        return game.Cell(i, j).clip;
    }

    private List<Block>? BiggestGroup() =>
        BoardReader.Groups(page).OrderByDescending(g => g.Count).FirstOrDefault(g => g.Count > 0) is { } g && random.Next(3) > 0
            ? g
            : BoardReader.Groups(page).FirstOrDefault();

    /// <summary>The game as it stands equals the rules core's replay of its moves up to this tick.</summary>
    private void Check(int gameSeed)
    {
        if (!page.isPlaying) return;
        string moves = page.gameMoves;
        if (moves != checkedMoves)
        {
            Recorded += moves.Count(c => c == ':') - checkedMoves.Count(c => c == ':');
            checkedMoves = moves;
        }
        CheckWithRules(page, gameSeed);
    }

    /// <summary>
    /// The page's game while its clock runs equals the rules core's replay of its moves up to this
    /// tick: level, score, hammers, every cell, the turn, taps, the countdown and each pending timer.
    /// </summary>
    public static void CheckWithRules(MainPage page, int gameSeed)
    {
        if (!page.isPlaying || page.map is not { } map || page.barTimer is not { } bar) return;
        string moves = page.gameMoves;
        var point = GameReplay.Resume(gameSeed, moves, page.levelTick);
        string where = $"seed {gameSeed}, tick {page.levelTick}, moves {moves}";
        Assert.True(point.Problem == null, $"{where}: {point.Problem}");
        var board = point.Board!;
        Assert.True(
            (page.level, page.score, page.remainHammer + (page.hammerAiming ? 1 : 0)) == (point.Level, point.Score, point.Hammers),
            $"{where}: game {(page.level, page.score, page.remainHammer)}, replay {(point.Level, point.Score, point.Hammers)}");
        var types = map.cellTypes();
        for (int i = 0; i < board.Size; i++)
            for (int j = 0; j < board.Size; j++)
                Assert.True(types[i, j] == board.Cells[i * board.Size + j], $"{where}: cell {i},{j} is {types[i, j]} in the game, {board.Cells[i * board.Size + j]} in the replay");
        Assert.True((map.turnValue, map.clickable, bar.currentTime) == (board.Turns, board.Clickable, board.UsedSteps), $"{where}: turn, taps and countdown differ");
        var timers = page.gameTimer!.containerArray.Select(t => (t.functionName, t.currentTime, t.targetTime, t.isLoop));
        var replayed = board.Timers.Select(t => (Name(t.Kind), t.CurrentTime, t.TargetTime, t.IsLoop));
        Assert.True(timers.SequenceEqual(replayed), $"{where}: timers {string.Join(" ", timers)} against {string.Join(" ", replayed)}");
    }

    private static string Name(TimerKind kind) => kind switch
    {
        TimerKind.CheckRotation => "checkRotation",
        TimerKind.AddTime => "addTime",
        _ => "releaseDown",
    };

    public void Dispose() => game.Dispose();
}
