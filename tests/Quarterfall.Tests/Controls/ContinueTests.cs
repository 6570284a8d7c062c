/*
 * Plays real games on a data folder of the test's own, leaves them in different ways, and checks
 * what is saved and what the menu then offers. Several tests quit a first TestGame, open a second
 * on the same folder and go on through Continue; where the whole position matters, Read takes a
 * State before and after and AssertSame compares the two. Others end the level, block the write or
 * tamper with the saved file, and expect the file to be gone, not written or set aside. The first
 * game is disposed before the second starts, since the folder is what carries the game across.
 */
using Quarterfall.Board;
using Quarterfall.Data;
using Quarterfall.Engine.Diagnostics;
using Quarterfall.Engine.Rendering;
using Quarterfall.Engine.Scene;
using Quarterfall.Game;
using Quarterfall.Hosting;
using Quarterfall.Rules;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Controls;

/// <summary>A game left during a level waits in the data folder and is continued from the next start's menu exactly as it was.</summary>
public sealed class ContinueTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps tests apart, as the test runner makes a new instance of this class for
    /// each case. Games within one test share the folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quarterfall-continue-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string SavedPath => Path.Combine(folder, SavedGameFile.FileName);

    /// <summary>
    /// What must survive a save: used and total come from the time bar, ticks from the countdown
    /// timer, and cells holds block types with -1 for an empty cell.
    /// </summary>
    private sealed record State(int level, int score, int hammers, int used, int total, int ticks, int turns, int[] cells);

    private static State Read(TestGame game)
    {
        var page = game.Page;
        // Single throws unless exactly one timer has this name, so a continued game that started
        // its countdown twice would fail here.
        var countdown = page.gameTimer!.containerArray.Single(t => t.functionName == "addTime");
        var data = game.Map.levelData;
        // Cell (i, j) goes to index i * tileColumn + j: on the 8 × 8 board of level 1, cell (2, 5)
        // is at 21.
        var cells = new int[data.tileRow * data.tileColumn];
        for (int i = 0; i < data.tileRow; i++)
            for (int j = 0; j < data.tileColumn; j++)
                cells[i * data.tileColumn + j] = game.Cell(i, j).clip?.type ?? -1;
        return new State(page.level, page.score, page.remainHammer, page.barTimer!.currentTime, page.barTimer.totalTime, countdown.currentTime, game.Map.turnValue, cells);
    }

    /// <summary>Whether the board's blocks are drawn: none of them is while the game is paused.</summary>
    private static bool BlocksShown(TestGame game) =>
        game.Map.container!.sceneObject.Children.Where(block => block.GetComponent<Block>() != null)
            .SelectMany(Pictures).Any(picture => picture.enabled);

    /// <summary>
    /// The renderers of the node itself and, by recursion, of everything below it, since a block's
    /// picture sits on a child object.
    /// </summary>
    private static IEnumerable<SpriteRenderer> Pictures(SceneObject node) =>
        node.Components.OfType<SpriteRenderer>().Concat(node.Children.SelectMany(Pictures));

    /// <summary>
    /// Record equality compares arrays by reference, so two equal boards would count as different.
    /// Both sides get the shared empty array for the first check, and the cells are then compared
    /// by content.
    /// </summary>
    private static void AssertSame(State expected, State actual)
    {
        Assert.Equal(expected with { cells = [] }, actual with { cells = [] });
        Assert.Equal(expected.cells, actual.cells);
    }

    /// <summary>A game on level 1 with a group broken, a quarter turn and a few seconds gone, then settled.</summary>
    private static State PlayAWhile(TestGame game)
    {
        var page = game.StartPlaying();
        game.Driver.Tap(BoardReader.Groups(page).First()[0]);
        // The break must have settled before the turn button is pressed, and the turn before the
        // state is read; otherwise the reading would catch the board in motion.
        Assert.True(game.Driver.StepUntil(() => game.Map.clickable, 3));
        game.Driver.Tap(page.LeftBtn!);
        Assert.True(game.Driver.StepUntil(() => game.Map.turnAble && game.Map.clickable, 3));
        game.Driver.Step(137);
        return Read(game);
    }

    /// <summary>
    /// Expects the menu to be open with CONTINUE visible and above PLAY, since a smaller y is
    /// higher up. It returns once the game page reports init, so callers can read the board at
    /// once.
    /// </summary>
    private MainPage Continue(TestGame game)
    {
        var menu = Assert.IsType<MenuPage>(game.Current);
        Assert.True(menu.ContinueBtn!.visible);
        Assert.True(menu.ContinueBtn.y < menu.PLayButton!.y);
        game.Driver.Tap(menu.ContinueBtn);
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { init: true }, 2));
        return game.Page;
    }

    [Fact]
    public void QuittingMidLevelThenContinuingOnTheNextStartOpensThePausedGameExactlyAsItWas()
    {
        State before;
        using (var first = new TestGame(folder))
        {
            before = PlayAWhile(first);
            // A hammer held when the game ends goes back into the stock.
            first.Driver.Press(first.Page.hammerBtn!);
            // The state was read before the hammer was picked up, so comparing with it later
            // requires the held hammer to be back in the stock.
            Assert.Equal(before.hammers - 1, first.Page.remainHammer);
            first.Host.Quit();
        }
        Assert.True(File.Exists(SavedPath));

        using var second = new TestGame(folder);
        var page = Continue(second);
        Assert.False(page.isPlaying);
        Assert.Single(second.Windows<PausedWin>());
        // As in any pause, the blocks are out of sight under the window.
        Assert.False(BlocksShown(second));
        // Nothing may move during the pause: after these steps the time used and the countdown's
        // ticks must still equal those read before quitting.
        second.Driver.Step(120);
        AssertSame(before, Read(second));
        // The quarter turn made before quitting shows in the container's rotation as well as in
        // turnValue.
        Assert.Equal(90, second.Map.container!.sceneObject.localRotation, 0.01f);

        // RESUME plays on from there: the countdown moves again and the board takes taps.
        second.TapWindowButton<PausedWin>(w => w.ResumeBtn, 6);
        Assert.True(second.Driver.StepUntil(() => page.isPlaying, 2));
        Assert.True(BlocksShown(second));
        second.Driver.Step(60);
        // Strictly greater than the time used when the game was left, which shows that the clock
        // went on from there.
        Assert.True(page.barTimer!.currentTime > before.used);
        Assert.True(second.Map.clickable);
    }

    [Fact]
    public void BackMenuKeepsTheGameForContinueAndPlayGameDropsIt()
    {
        using var game = new TestGame(folder);
        var before = PlayAWhile(game);
        game.Driver.Tap(game.Page.PausedBtn!);
        game.TapWindowButton<PausedWin>(w => w.MenuGame, 6);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 3));
        Assert.True(File.Exists(SavedPath));

        // Continues within the same run, from the menu that BACK MENU led to, so this covers the
        // save without a new start.
        Continue(game);
        game.Driver.Step(60);
        AssertSame(before, Read(game));

        game.TapWindowButton<PausedWin>(w => w.MenuGame, 6);
        Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 3));
        var menu = (MenuPage)game.Current!;
        game.Driver.Tap(menu.PLayButton!);
        // Checked right after the tap, before the new page is up: PLAY GAME itself removes the
        // saved game.
        Assert.False(File.Exists(SavedPath));
        Assert.True(game.Driver.StepUntil(() => game.Current is MainPage { init: true }, 2));
        Assert.Equal(0, game.Page.score);
    }

    [Fact]
    public void AGameOverAGiveUpAndAClearedBoardLeaveNothingToContinue()
    {
        using var game = new TestGame(folder);
        var page = game.StartPlaying();

        // Given up: the saved game of an earlier BACK MENU goes with the answer "yes".
        page.saveGameInProgress();
        Assert.True(File.Exists(SavedPath));
        page.EnAbleGiveUp(true);
        game.Driver.Tap(page.GiveUpBtn!);
        game.TapWindowButton<GiveUp>(w => w.YesBtn);
        Assert.True(game.Driver.StepUntil(() => !page.levelUnderWay, 2));
        Assert.False(File.Exists(SavedPath));
        // With the level over, a further request to save must write nothing, or the finished game
        // could be continued.
        page.saveGameInProgress();
        Assert.False(File.Exists(SavedPath));

        // Cleared: a board of one type goes in one tap.
        game.TapWindowButton<GameOverStatic>(w => w.PlayAgain, 30);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        page.saveGameInProgress();
        // Every cell becomes type 0, so the whole board is one group and a single tap clears it.
        game.SetTypes((i, j) => 0);
        game.TapCell(0, 0);
        Assert.False(File.Exists(SavedPath));

        // Timed out: the countdown runs to its end.
        game.TapWindowButton<LevelUpTip>(w => w.NextBtn, 30);
        Assert.True(game.Driver.StepUntil(() => page.isPlaying, 5));
        page.saveGameInProgress();
        // One short of the total, so the level times out within a few steps.
        page.barTimer!.currentTime = page.barTimer.totalTime - 1;
        Assert.True(game.Driver.StepUntil(() => !page.levelUnderWay, 2));
        Assert.False(File.Exists(SavedPath));
    }

    [Fact]
    public void AGameThatCannotBeKeptIsAProblemLineAndATipAndTheNextGoodSaveClearsIt()
    {
        using var game = new TestGame(folder);
        PlayAWhile(game);
        // A folder where the write's temporary file goes: every save fails until it is gone.
        Directory.CreateDirectory(SavedPath + ".tmp");

        game.Page.saveGameInProgress();
        game.Driver.Step();

        Assert.False(File.Exists(SavedPath));
        Assert.NotNull(SavedGameFile.SaveProblem);
        Assert.Single(game.World.Log.Entries, e => e.Severity == LogSeverity.Problem
            && e.Text.StartsWith("The game in progress could not be saved in " + SavedPath, StringComparison.Ordinal));
        // The tip may come later than the log line, so the game is stepped until it is shown.
        Assert.True(game.Driver.StepUntil(() => game.Host.Runtime.SavedDataTips.Shown.Contains(Hosting.SavedDataTips.GameNotKeptText), 5));

        Directory.Delete(SavedPath + ".tmp");
        game.Page.saveGameInProgress();
        Assert.True(File.Exists(SavedPath));
        // A good save also clears the remembered problem, besides writing the file.
        Assert.Null(SavedGameFile.SaveProblem);
    }

    [Fact]
    public void QuittingBetweenLevelsKeepsTheNextLevelWithTheWholeTimeBonusPaid()
    {
        // The same game played on through its time bonus, for the score and hammers it reaches.
        string other = folder + "-whole";
        // The uninterrupted game gives the expected values. It has a folder of its own so that it
        // leaves nothing in the one used by the interrupted game.
        int expectedScore, expectedHammers;
        try
        {
            using var whole = new TestGame(other);
            ClearLevelOne(whole);
            whole.TapWindowButton<LevelUpTip>(w => w.NextBtn, 30);
            (expectedScore, expectedHammers) = (whole.Page.score, whole.Page.remainHammer);
        }
        finally
        {
            // Dispose removes only the test's main folder, so this one is deleted here, even when
            // the play above fails.
            if (Directory.Exists(other)) Directory.Delete(other, recursive: true);
        }

        using (var first = new TestGame(folder))
        {
            ClearLevelOne(first);
            first.Host.Quit();
        }
        using var second = new TestGame(folder);
        var page = Continue(second);
        Assert.True(second.Driver.StepUntil(() => page.isPlaying, 5), "the next level did not start");
        // The first game quit before its bonus was paid out, so equal scores and hammers mean that
        // none of it was lost.
        Assert.Equal((2, expectedScore, expectedHammers), (page.level, page.score, page.remainHammer));
        // Level 2 has 9 × 9 cells, all filled at the start.
        Assert.Equal(81, second.FilledCells().Count);
    }

    /// <summary>Level 1 cleared as dealt; the clear is announced and the time bonus still to come.</summary>
    private static void ClearLevelOne(TestGame game)
    {
        game.StartPlaying();
        game.Driver.Step(90);
        SolvedPlay.ClearLevel(game);
        Assert.Single(game.Windows<GameClearTip>());
    }

    [Fact]
    public void AGameLeftBeforeItsClockStartedGoesOnAsIfItHadStartedThen()
    {
        using (var first = new TestGame(folder))
        {
            // Opens the level but leaves the start window up, so the game is quit before play
            // begins.
            first.OpenGame();
            Assert.NotNull(first.Page.StartWin_Object);
            first.Host.Quit();
        }

        using var second = new TestGame(folder);
        var page = Continue(second);
        second.TapWindowButton<PausedWin>(w => w.ResumeBtn, 6);
        Assert.True(second.Driver.StepUntil(() => page.isPlaying, 2));
        second.Driver.Tap(BoardReader.Groups(page).First()[0]);
        second.Driver.Step(40);

        // Replays the recorded seed and moves up to the page's current tick. Score, time used and
        // cells must agree with the live game, so a start or a tap recorded at the wrong tick
        // would show up as a difference.
        var point = GameReplay.Resume(page.gameSeed, page.gameMoves, page.levelTick);
        Assert.Equal((page.score, page.barTimer!.currentTime), (point.Score, point.Board!.UsedSteps));
        Assert.Equal(second.Map.cellTypes().Cast<int>(), point.Board.Cells);
    }

    /// <summary>
    /// With added false the value replaces the saved field; with true it is added to it, so a saved
    /// turns of 1 becomes 2. Either way the file stays well formed and only disagrees with its own
    /// moves.
    /// </summary>
    [Theory]
    [InlineData("score", 2147483000, false)]
    [InlineData("hammers", 9, false)]
    [InlineData("levelTick", 10, true)]
    [InlineData("turns", 1, true)]
    public void ASavedGameWhoseMovesDoNotComeToItIsSetAsideAndNoContinueIsOffered(string field, int value, bool added)
    {
        using (var first = new TestGame(folder))
        {
            PlayAWhile(first);
            first.Host.Quit();
        }
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(SavedPath))!;
        // Makes sure the file carries a move record, without which the refusal below could have
        // another cause.
        Assert.StartsWith("v1/", (string?)saved["moves"]);
        saved[field] = added ? (int)saved[field]! + value : value;
        File.WriteAllText(SavedPath, saved.ToJsonString());

        using var second = new TestGame(folder);
        var menu = Assert.IsType<MenuPage>(second.Current);
        Assert.False(menu.ContinueBtn!.visible);
        // The file is renamed, not deleted: one copy with the unusable suffix remains in the
        // folder.
        Assert.Single(Directory.GetFiles(folder, SavedGameFile.FileName + ".unusable-*"));
        Assert.Contains(second.Host.Log, l => l.StartsWith("The saved game cannot be continued (its moves", StringComparison.Ordinal));
    }

    /// <summary>
    /// In order: broken syntax, another game's name, a version other than 1, and 2 cells where 8 ×
    /// 8 needs 64.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"game":"another","version":1}""")]
    [InlineData("""{"game":"quarterfall","version":2,"level":1}""")]
    [InlineData("""{"game":"quarterfall","version":1,"level":1,"columns":8,"rows":8,"cells":[0,1]}""")]
    public void ADamagedOrForeignSavedGameIsSetAsideWithALogLineAndNoContinueIsOffered(string text)
    {
        // No game has run yet to create the folder, and the file must be in place before the game
        // starts.
        Directory.CreateDirectory(folder);
        File.WriteAllText(SavedPath, text);
        using var game = new TestGame(folder);
        var menu = Assert.IsType<MenuPage>(game.Current);
        Assert.False(menu.ContinueBtn!.visible);
        Assert.False(File.Exists(SavedPath));
        var aside = Assert.Single(Directory.GetFiles(folder, SavedGameFile.FileName + ".unusable-*"));
        // The copy set aside holds the text unchanged, and the log line below names that copy.
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(game.Host.Log, l => l.StartsWith("The saved game cannot be continued (", StringComparison.Ordinal) && l.Contains(Path.GetFileName(aside)));
    }
}
