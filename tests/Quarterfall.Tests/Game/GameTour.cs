using Quarterfall.Tests.Ui;

namespace Quarterfall.Tests.Game;

/// <summary>Paints the game page into a folder to look at: set QUARTERFALL_GAME_TOUR to the folder and run this test.</summary>
public sealed class GameTour
{
    [Fact]
    public void PaintsTheGamePageWhenAsked()
    {
        string? folder = Environment.GetEnvironmentVariable("QUARTERFALL_GAME_TOUR");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        using var game = new GameHost();
        game.OpenGame();
        game.Step(20);
        DrawListPicture.Save(game.Host.DrawList, Path.Combine(folder, "1-ready.png"));
        game.StepUntil(() => game.Page.isPlaying, 5);
        game.Step(40);
        DrawListPicture.Save(game.Host.DrawList, Path.Combine(folder, "2-playing.png"));
    }
}
