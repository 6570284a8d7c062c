using Quarterfall.Tests.Ui;

namespace Quarterfall.Tests.Game;

/// <summary>
/// Paints the game page into a folder to look at: set QUARTERFALL_GAME_TOUR to the folder and run
/// this test. The page at the start, in play with a hammer picked up and points floating, and
/// the same on a tall phone screen.
/// </summary>
public sealed class GameTour
{
    [Theory]
    [InlineData("portrait", 480, 800)]
    [InlineData("tall", 540, 1170)]
    public void PaintsTheGamePageWhenAsked(string name, int width, int height)
    {
        string? folder = Environment.GetEnvironmentVariable("QUARTERFALL_GAME_TOUR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        using var game = new GameHost(screenWidth: width, screenHeight: height);
        var page = game.OpenGame();
        game.Step(20);
        DrawListPicture.Save(game.Host.DrawList, Path.Combine(folder, name + "-1-ready.png"));

        game.StepUntil(() => page.isPlaying, 5);
        game.SetTypes((i, j) => i < 3 && j > 3 ? 4 : game.Cell(i, j).clip!.type);
        game.TapCell(1, 6);
        game.Press(page.hammerBtn!);
        game.Drag(game.PixelOfDesign(300, 420));
        game.Step(8);
        DrawListPicture.Save(game.Host.DrawList, Path.Combine(folder, name + "-2-playing.png"));
    }
}
