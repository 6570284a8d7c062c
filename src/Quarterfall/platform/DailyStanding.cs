namespace Quarterfall.Platform;

/// <summary>Where a device stands on a day's daily board: its rank of how many, and the day's best score.</summary>
public sealed record DailyStanding(DateOnly Day, int Rank, int Size, int Best);
