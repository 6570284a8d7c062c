using Quarterfall.Board;
using Quarterfall.Game;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>What the player can read off the page: buttons that cannot be used look it, and a board with nothing left to do says so.</summary>
public sealed class ReadableStatesTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheGiveUpFlagIsGreyUntilItCanBeUsedAndTheHammerButtonGreyWithNoHammerLeft()
    {
        var page = game.StartPlaying();
        Assert.True(DisabledLook.IsGrey(page.GiveUpBtn!));
        Assert.False(DisabledLook.IsGrey(page.hammerBtn!));

        page.EnAbleGiveUp(true);
        Assert.False(DisabledLook.IsGrey(page.GiveUpBtn!));
        page.EnAbleGiveUp(false);
        Assert.True(DisabledLook.IsGrey(page.GiveUpBtn!));
        // Pressed and released, the grey stays: the press tint works on the alpha, not the picture.
        game.Driver.Tap(page.GiveUpBtn!);
        Assert.True(DisabledLook.IsGrey(page.GiveUpBtn!));

        page.remainHammer = 0;
        Assert.True(DisabledLook.IsGrey(page.hammerBtn!));
        page.remainHammer = 1;
        Assert.False(DisabledLook.IsGrey(page.hammerBtn!));
    }

    [Fact]
    public void ABoardWithNoGroupAndNoHammerSaysNoMovesLeftOnceAndTheClockRunsOn()
    {
        var page = game.StartPlaying();
        // A full board in two colours like a chessboard: no group, and a full board never falls.
        game.SetTypes((i, j) => (i + j) % 2);
        game.Ticks(30);
        Assert.DoesNotContain(MainPage.NoMovesText, game.TipsShown);

        page.remainHammer = 0;
        int steps = page.barTimer!.currentTime;
        game.Ticks(30);
        Assert.Equal([MainPage.NoMovesText], game.TipsShown);
        game.Ticks(60);
        Assert.Equal([MainPage.NoMovesText], game.TipsShown);
        Assert.True(page.isPlaying);
        Assert.True(page.barTimer.currentTime > steps);
    }

    public static TheoryData<string, int, bool> Boards => new()
    {
        // Rows are i, characters j; '.' is empty. Blocks lie towards the last j (facing 0).
        { "01|10", 0, true },
        { "00|..", 0, false },
        // No group, and turning makes none: two blocks of other colours.
        { "..0|..1", 0, true },
        // No group now, nor after one turn, but after two: the search goes on past the first turn.
        { "..0|..1|.10", 0, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AStuckBoardIsOneThatNoTurnsUnstick(string rows, int turn, bool stuck)
    {
        var lines = rows.Split('|');
        var types = new int[lines.Length, lines[0].Length];
        for (int i = 0; i < lines.Length; i++)
            for (int j = 0; j < lines[i].Length; j++)
                types[i, j] = lines[i][j] == '.' ? -1 : lines[i][j] - '0';
        Assert.Equal(stuck, StuckBoard.IsStuck(types, turn));
    }
}
