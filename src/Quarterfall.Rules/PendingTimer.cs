namespace Quarterfall.Rules;

/// <summary>A delayed call waiting in a level's scheduler: ticks counted so far of the ticks it waits, and whether it repeats.</summary>
public readonly record struct PendingTimer(TimerKind Kind, int CurrentTime, int TargetTime, bool IsLoop);
