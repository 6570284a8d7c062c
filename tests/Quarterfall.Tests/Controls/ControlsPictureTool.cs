/*
 * Drives one game by keys and pointer from the menu through the help page and a level to the pause
 * window, asserting that the pages and the window are reached. A second game on the same data
 * folder then shows the menu as a returning player finds it. Each stop goes through Save, which
 * paints only when a folder is given.
 */
using Quarterfall.Controls;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;
using Quarterfall.Tests.Ui;

namespace Quarterfall.Tests.Controls;

/// <summary>
/// Writes screens of the desktop's controls to look at: the keyboard cursor, a focused button,
/// the hover preview, CONTINUE on the menu and the help page. Every run walks through them; the
/// screens are painted only into a folder named by QUARTERFALL_CONTROLS_PICTURES.
/// </summary>
public sealed class ControlsPictureTool
{
    [Fact]
    public void ReachesTheControlsScreensAndPaintsThemWhenAsked()
    {
        // An empty variable counts as unset: the folder becomes null and the walk still runs, with
        // its assertions but without pictures.
        string? folder = Environment.GetEnvironmentVariable("QUARTERFALL_CONTROLS_PICTURES");
        if (string.IsNullOrEmpty(folder)) folder = null;
        else Directory.CreateDirectory(folder);
        string data = Path.Combine(Path.GetTempPath(), "quarterfall-pictures-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = new TestGame(data, seed: 3))
            {
                // Tab brings up the focus on PLAY GAME and Down moves it to the help button, so
                // Return below opens the help page.
                game.Driver.Key(KeyNames.Tab);
                game.Driver.Key(KeyNames.Down);
                Save(game, folder, "focus-menu.png");
                game.Driver.Key(KeyNames.Return);
                Assert.True(game.Driver.StepUntil(() => game.Current is HelpPage { init: true }, 2));
                game.Driver.Step(2);
                Save(game, folder, "help-page.png");
                game.Driver.Key(KeyNames.Escape);
                Assert.True(game.Driver.StepUntil(() => game.Current is MenuPage { init: true }, 2));

                var page = game.StartPlaying();
                game.Driver.Step(40);
                var p = game.Driver.PixelOf(game.Cell(2, 5).clip!);
                game.Driver.Move(p);
                Save(game, folder, "hover.png");
                // The first arrow only brings up the cursor; the second moves it.
                game.Driver.Key(KeyNames.Left);
                game.Driver.Key(KeyNames.Up);
                Save(game, folder, "cursor.png");
                game.Driver.Key(KeyNames.Hammer);
                game.Driver.Step(3);
                Save(game, folder, "cursor-hammer.png");
                // The second press puts the hammer back, so the pause starts without one in hand.
                game.Driver.Key(KeyNames.Hammer);
                game.Driver.Key(KeyNames.Pause);
                Assert.True(game.Driver.StepUntil(() => game.Windows<Quarterfall.Game.PausedWin>() is [{ ResumeBtn.visible: true }], 4));
                game.Driver.Step(30);
                game.Driver.Key(KeyNames.Down);
                Save(game, folder, "focus-pause.png");
                game.Host.Quit();
            }
            // It must open the same folder after the first game has quit, since CONTINUE depends
            // on what that game left there.
            using (var next = new TestGame(data, seed: 3))
            {
                next.Driver.Step(2);
                Save(next, folder, "menu-continue.png");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void Save(TestGame game, string? folder, string name)
    {
        // The step runs even without a folder, so the game advances equally with or without
        // pictures.
        game.Driver.Step();
        if (folder != null) DrawListPicture.Save(game.Host.DrawList, Path.Combine(folder, name));
    }
}
