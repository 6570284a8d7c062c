namespace Quarterfall.Board;

/// <summary>
/// The game page's operations that a <see cref="TmpTimer"/> can run: one countdown step and one
/// step of paying out the remaining time. The game page implements it.
/// </summary>
public interface IGameClock
{
    void addTime();

    void timeBonus();
}
