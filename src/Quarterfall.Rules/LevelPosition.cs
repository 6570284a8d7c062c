namespace Quarterfall.Rules;

/// <summary>
/// A level under way at <see cref="Tick"/> ticks of its clock: its cells (the type at i × size + j,
/// −1 empty), the net right quarter turns, whether taps are taken, the countdown steps used and
/// the delayed calls pending, in the scheduler's order.
/// </summary>
public sealed record LevelPosition(int Size, int[] Cells, int Turns, bool Clickable, int Tick, int UsedSteps, IReadOnlyList<PendingTimer> Timers);
