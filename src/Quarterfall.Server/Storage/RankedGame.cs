namespace Quarterfall.Server.Storage;

/// <summary>
/// What a board holds at a rank: the entry there and its kept game, the entry alone when its game
/// was not kept (a score written before games were), or nothing when no entry holds the rank.
/// </summary>
internal sealed record RankedGame(int Rank, string? PhoneId, int Score, KeptGame? Game)
{
    public static RankedGame Nobody(int rank) => new(rank, null, 0, null);
}
