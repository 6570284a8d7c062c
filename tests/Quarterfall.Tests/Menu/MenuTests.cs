/*
 * Drives the menu and help pages by tapping their widgets and reads the results from the pages,
 * the shared GameData and the audio log. A page change runs over several frames, so
 * FinishPageChange has to follow the tap before the current page is read again. The tests for
 * other screen sizes replace the game held in the field, and the helpers then work on the new one.
 */
using Quarterfall.Data;
using Quarterfall.Engine.Audio;
using Quarterfall.Shell;
using Quarterfall.Tests.Data;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Menu;

/// <summary>The menu and help pages of the real scene, driven by taps on their buttons.</summary>
public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen size is fixed when a game is created: a test that needs
    /// another size disposes this game and stores a new one, which Dispose then cleans up.
    /// </summary>
    private TestGame t = new();

    /// <summary>
    /// Looked up at each use, since a return from help makes a new menu page. The cast fails while
    /// another page is open.
    /// </summary>
    private MenuPage Menu => (MenuPage)t.Current!;

    private AudioSource Source(Quillstone.Core.Display.DisplayObject player) => player.GetComponent<AudioSource>()!;

    private void ToHelpAndBack()
    {
        t.Driver.Tap(Menu.HelpButton!);
        t.FinishPageChange();
        var help = Assert.IsType<HelpPage>(t.Current!);
        Assert.Equal(("HelpPage", GameConfig.HELP_INDEX), (help.PageName, help.PAGE_INDEX));
        t.Driver.Tap(help.BackButton!);
        t.FinishPageChange();
    }

    [Fact]
    public void TheSoundSwitchShowsItsCrossWhileOffAndTurningItBackOnPlaysTheButtonAndUnmutes()
    {
        t.Driver.Tap(Menu.SoundBtn!);
        Assert.False(GameData.getInstance().sound);
        Assert.True(Menu.SoundX!.visible);
        Assert.True(Source(t.Sound).mute);

        // A menu made while the switch is off shows the cross from the start.
        ToHelpAndBack();
        Assert.Equal("MenuPage", Menu.PageName);
        Assert.True(Menu.SoundX!.visible);
        Assert.False(Menu.MusicX!.visible);

        // Counted after the trip to help, so that only the press on the switch can add to it.
        int clicks = t.Played(GameConfig.ButtonClip);
        t.Driver.Tap(Menu.SoundBtn!);
        Assert.Equal(clicks + 1, t.Played(GameConfig.ButtonClip));
        Assert.True(GameData.getInstance().sound);
        Assert.False(Menu.SoundX.visible);
        Assert.False(Source(t.Sound).mute);
    }

    [Fact]
    public void MutingTheMusicKeepsItsPlace()
    {
        var music = Source(t.Stage.Music!);
        t.Driver.Advance(0.5);
        // Taken after half a second of play, so that a restart from the beginning would fall
        // behind it.
        int before = t.World.Audio.MusicPosition(music);

        t.Driver.Tap(Menu.MusicBtn!);
        Assert.True(Menu.MusicX!.visible);
        Assert.True(music.mute);
        t.Driver.Advance(1);
        t.Driver.Tap(Menu.MusicBtn!);

        Assert.False(Menu.MusicX.visible);
        Assert.False(music.mute);
        Assert.True(t.World.Audio.MusicPosition(music) > before);
        // The clip was started once in all, so unmuting let the running music be heard and did not
        // start it anew.
        Assert.Single(t.World.Audio.Played, p => p.clip == music.clip!.name);
    }

    [Fact]
    public void PlayLeadsToTheGamePageAndRankToTheLeaderboard()
    {
        // The bridge records calls by name, which lets the leaderboard request be checked without
        // a native side.
        var bridge = new RecordingBridge();
        GameData.getInstance().GameInterface = bridge;
        t.Driver.Tap(Menu.RankBtn!);
        Assert.Equal(["ShowLeaderBoard"], bridge.Calls);

        t.Driver.Tap(Menu.PLayButton!);
        t.FinishPageChange();
        Assert.Equal(GameConfig.MAIN_INDEX, t.Current!.PAGE_INDEX);
        // One click for the rank button and one for play.
        Assert.Equal(2, t.Played(GameConfig.ButtonClip));
    }

    [Fact]
    public void OnAVeryTallScreenTheSmallButtonsMoveInFromTheCorners()
    {
        // Read before the first game goes, as the ordinary screen's positions are the base for the
        // shifts below: both buttons move 10 to the right.
        float music = Menu.MusicBtn!.x, sound = Menu.SoundBtn!.x;
        t.Dispose();
        t = new TestGame(screenWidth: 1080, screenHeight: 2340);

        Assert.True(GameData.getInstance().isProfiledScreen);
        Assert.Equal((music + 10, sound + 10, 102f), (Menu.MusicBtn!.x, Menu.SoundBtn!.x, Menu.RankBtn!.x));
    }

    [Theory]
    [InlineData(480, 800)]
    [InlineData(1080, 2340)]
    public void EveryButtonOfTheMenuAndTheHelpPageIsDrawnWhollyOnScreen(int width, int height)
    {
        t.Dispose();
        t = new TestGame(screenWidth: width, screenHeight: height);
        // Lets some frames run first, because the on-screen check works on what was drawn and
        // fails for a widget with no picture in the draw list.
        t.Driver.Advance(0.3);
        t.Screenshot($"page-menu-{width}x{height}");
        var buttons = new (string name, Quillstone.Core.Display.DisplayObject button)[]
        {
            ("play", Menu.PLayButton!), ("help", Menu.HelpButton!), ("rank", Menu.RankBtn!), ("music", Menu.MusicBtn!), ("sound", Menu.SoundBtn!),
        };
        foreach (var (name, button) in buttons) Assert.True(t.IsWhollyOnScreen(button), $"the menu's {name} button");

        t.Driver.Tap(Menu.HelpButton!);
        t.FinishPageChange();
        t.Screenshot($"page-help-{width}x{height}");
        var help = Assert.IsType<HelpPage>(t.Current!);
        Assert.True(t.IsWhollyOnScreen(help.BackButton!), "the help page's back button");
    }

    public void Dispose() => t.Dispose();
}
