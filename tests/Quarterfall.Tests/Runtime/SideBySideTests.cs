using Quarterfall.Data;
using Quarterfall.Game;
using Quarterfall.Shell;
using Quarterfall.Tests.Support;
using Quillstone.Core.Display;
using Quillstone.Core.Window;

namespace Quarterfall.Tests.Runtime;

/// <summary>
/// Two games in one process, each with its own class-wide state: the game data, the window
/// registry, the object counter, the screen adaptation and the data folder.
/// </summary>
public sealed class SideBySideTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task TwoHostsRunSideBySideWithoutTouchingEachOther()
    {
        using var tall = new TestGame(seed: 2, screenWidth: 1080, screenHeight: 2340);
        var phone = new TestGame(seed: 1);
        var tallData = Read(tall, GameData.getInstance);
        int tallIds = Read(tall, () => DisplayObject.OBEJCT_ID);

        // One game goes to its board and pauses while the other stays on its menu.
        var page = phone.StartPlaying();
        phone.Driver.Tap(page.PausedBtn!);
        Assert.Single(phone.Windows<PausedWin>());
        Assert.Empty(tall.Windows<WindowsBase>());
        Assert.Equal(tallIds, Read(tall, () => DisplayObject.OBEJCT_ID));
        Assert.NotSame(tallData, Read(phone, GameData.getInstance));
        Assert.True(Read(tall, () => GameData.getInstance().isProfiledScreen));
        Assert.False(Read(phone, () => GameData.getInstance().isProfiledScreen));

        // Both run at once on two threads, and work a game hands to another thread sees that game.
        var running = new[] { phone, tall }.Select(game => Task.Run(() =>
        {
            game.Driver.Step(120);
            using var entered = game.Host.Runtime.Enter();
            return Task.Run(GameData.getInstance);
        })).ToArray();
        var seen = await Task.WhenAll(running).WaitAsync(Deadline);
        Assert.Same(Read(phone, GameData.getInstance), seen[0]);
        Assert.Same(tallData, seen[1]);
        Assert.NotNull(page.PausedWin_Object);
        Assert.IsType<MenuPage>(tall.Current);

        // One game ends and its data folder goes; the other plays on in its own.
        phone.Dispose();
        Assert.False(Directory.Exists(phone.Folder));
        var tallPage = tall.StartPlaying();
        Assert.True(tallPage.isPlaying);
        Assert.True(Directory.Exists(tall.Folder));
    }

    /// <summary>Reads class-wide state as the game sees it.</summary>
    private static T Read<T>(TestGame game, Func<T> read)
    {
        using var entered = game.Host.Runtime.Enter();
        return read();
    }
}
