namespace Quarterfall.Rules;

/// <summary>What a game carries from level to level: its score and its stock of hammers.</summary>
internal sealed class Tally
{
    public const int StartHammers = 3;
    public const int MaxHammers = 9;
    public const int BigGroup = 15;
    public const int FullStockBonus = 10000;

    public int Score;
    public int Hammers = StartHammers;

    /// <summary>A group of <paramref name="blocks"/> broke: n × (n + 9) points, and a big group earns a hammer, or points when the stock is full.</summary>
    public void GroupBroken(int blocks)
    {
        if (blocks >= BigGroup)
        {
            if (Hammers < MaxHammers) Hammers += 1;
            else Score += FullStockBonus;
        }
        Score += blocks * (blocks + 9);
    }
}
