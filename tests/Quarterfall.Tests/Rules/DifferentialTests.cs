namespace Quarterfall.Tests.Rules;

/// <summary>
/// Random games on the headless game, each replayed by the rules core after every action and at
/// its end. The games are split over several classes so that they run side by side.
/// </summary>
public abstract class DifferentialTests
{
    private const int Classes = 8;

    /// <summary>Plays <paramref name="games"/> games on one host (game seeds hostSeed × 1000 + k after the first); every 25th runs out of time.</summary>
    protected static void PlayGames(int hostSeed, int games)
    {
        using var player = new RandomPlayer(hostSeed);
        for (int k = 0; k < RandomPlayer.GamesPerClass(games, Classes); k++) player.Play(hostSeed * 1000 + k, runOut: k % 25 == 12);
        Assert.True(player.Recorded > games, $"only {player.Recorded} actions were recorded");
        Assert.True(player.Continued > 0 || games < 50, "no game was left and continued");
    }
}

public sealed class DifferentialTestsA : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(1, 250);
}

public sealed class DifferentialTestsB : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(2, 250);
}

public sealed class DifferentialTestsC : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(3, 250);
}

public sealed class DifferentialTestsD : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(4, 250);
}

public sealed class DifferentialTestsE : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(5, 250);
}

public sealed class DifferentialTestsF : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(6, 250);
}

public sealed class DifferentialTestsG : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(7, 250);
}

public sealed class DifferentialTestsH : DifferentialTests
{
    [Fact]
    public void RandomGamesReplayAlike() => PlayGames(8, 250);
}
