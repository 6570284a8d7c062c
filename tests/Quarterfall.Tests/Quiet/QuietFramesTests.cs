using Quarterfall.Engine.Rendering;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Quiet;

/// <summary>
/// What the window relies on to sleep: a frame that runs before the world's next active time
/// shows exactly the picture of the frame before it, on the menu, while playing and while paused.
/// </summary>
public sealed class QuietFramesTests : IDisposable
{
    private readonly TestGame game = new();

    public QuietFramesTests()
    {
        // Offline: the start-up check and its request end at once instead of waiting on a server.
        game.Stage.DelayTimer?.Dispose();
        game.Stage.DelayTimer = null;
        game.Host.Runtime.Http.Dispose();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void NoFrameBeforeTheNextActiveTimeChangesThePictureInAnyStateOfTheGame()
    {
        game.Driver.Step(300);
        int menuQuiet = AssertQuietFramesChangeNothing(300, "menu");
        var page = game.StartPlaying();
        game.Driver.Step(60);
        AssertQuietFramesChangeNothing(300, "playing");
        game.Driver.Tap(page.PausedBtn!);
        AssertQuietFramesChangeNothing(600, "paused");
        // The menu's looping clips step a few times a second; between their steps the world is quiet.
        Assert.True(menuQuiet > 150, $"only {menuQuiet} of 300 menu frames were quiet");
    }

    /// <summary>Runs the frames; returns how many ran before the next active time.</summary>
    private int AssertQuietFramesChangeNothing(int frames, string state)
    {
        var world = game.Host.World;
        var shown = new DrawListSnapshot();
        shown.CopyFrom(world.DrawList);
        int quiet = 0;
        for (int i = 0; i < frames; i++)
        {
            float due = world.NextActiveTime();
            float next = world.Time.time + (float)TestGame.Frame;
            game.Driver.Step();
            if (next < due - 1e-4f)
            {
                quiet++;
                Assert.True(shown.Matches(world.DrawList), $"{state}: frame at {world.Time.time} changed the picture before {due}");
            }
            shown.CopyFrom(world.DrawList);
        }
        return quiet;
    }
}
