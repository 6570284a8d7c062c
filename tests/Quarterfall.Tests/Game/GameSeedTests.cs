/*
 * Checks where a game's seed comes from by starting games on one page in turn: first with a drawn
 * seed, then with one put in nextGameSeed, then with a drawn one again. The first two boards are
 * compared with what Deal makes for level 1 from the same seed.
 */
using Quarterfall.Game;
using Quarterfall.Rules;
using Quarterfall.Tests.Support;

namespace Quarterfall.Tests.Game;

/// <summary>Each game deals every level from a seed of its own: one given for it, or one drawn from the game's random source.</summary>
public sealed class GameSeedTests : IDisposable
{
    private readonly TestGame game = new(seed: 11);

    public void Dispose() => game.Dispose();

    private int[] Dealt(MainPage page) => game.Driver.Read(() => page.map!.cellTypes().Cast<int>().ToArray());

    private void NewGame(MainPage page) => game.Driver.Read(() =>
    {
        page.startGame(true);
        return 0;
    });

    [Fact]
    public void AGivenSeedDealsOneGameAndItsTicketStaysWithItAGameWithoutOneDrawsItsSeedAndHasNoTicket()
    {
        var page = game.StartPlaying();
        int drawn = page.gameSeed;
        Assert.Equal(new Deal(drawn).Board(1), Dealt(page));
        Assert.Equal((null, "v1/"), (page.gameTicket, page.gameMoves));

        page.nextGameSeed = 42;
        page.gameTicket = "ticket-1";
        NewGame(page);
        // Starting the game uses up nextGameSeed, so the start after this one draws again and
        // drops the ticket.
        Assert.Equal((42, "ticket-1", (int?)null), (page.gameSeed, page.gameTicket, page.nextGameSeed));
        Assert.Equal(new Deal(42).Board(1), Dealt(page));

        NewGame(page);
        Assert.NotEqual(42, page.gameSeed);
        Assert.Null(page.gameTicket);

        // The first game's source was also seeded with 11, so its first drawn seed must come out
        // again here.
        using var again = new TestGame(seed: 11);
        Assert.Equal(drawn, again.StartPlaying().gameSeed);
    }
}
