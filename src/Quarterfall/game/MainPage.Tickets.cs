using System.Collections;
using Quarterfall.Engine.Routines;
using Quarterfall.Platform;

namespace Quarterfall.Game;

// Games the game server dealt, a desktop addition: a game that starts on a ticket deals its boards
// from the ticket's seed, and when it is over its ticket and moves go to the native side, for the
// server to replay onto the world boards. A game without one (offline, or the server refused) plays
// the same and stays local. PLAY AGAIN asks for the next game's ticket while the statistics show.
public partial class MainPage
{
    /// <summary>The ticket of the next game, asked for when the statistics window opened.</summary>
    private Task<DealtGame>? nextTicket;

    /// <summary>The next new game is the server's deal on <paramref name="ticket"/>, or, without one, a game of no ticket.</summary>
    private void takeTicket(GameTicket? ticket)
    {
        gameTicket = ticket?.Ticket;
        if (ticket != null) nextGameSeed = ticket.Seed;
    }

    /// <summary>What the native side hears of the game that ended: its ticket and moves, or nothing for a game played offline.</summary>
    private GameRecord? finishedRecord => gameTicket is { } ticket ? new GameRecord(ticket, gameMoves, gameSeed) : null;

    private void askNextTicket() => nextTicket = PlatformServices.currentActivity?.RequestTicket(GameTicket.ClassicGame);

    /// <summary>A new classic game (after a daily one too), on its ticket once the server has answered.</summary>
    private void playAgain()
    {
        dailyDay = null;
        var asked = nextTicket;
        nextTicket = null;
        if (asked == null || asked.IsCompleted) startDealt(asked);
        else StartRoutine(startWhenDealt(asked));
    }

    private IEnumerator startWhenDealt(Task<DealtGame> asked)
    {
        yield return Wait.For(asked);
        startDealt(asked);
    }

    private void startDealt(Task<DealtGame>? asked)
    {
        takeTicket(asked is { IsCompletedSuccessfully: true } ? asked.Result.Ticket : null);
        startGame(true);
    }
}
