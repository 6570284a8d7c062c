namespace Quarterfall.Rules;

/// <summary>
/// One action of a move log: at <see cref="Tick"/> ticks of its level's clock, a tap or hammer
/// strike on cell (<see cref="I"/>, <see cref="J"/>), a quarter turn, or giving up. Text that is
/// not an action keeps what was written, for the refusal to show it.
/// </summary>
public readonly record struct Move(int Tick, MoveKind Kind, int I = 0, int J = 0, string? Unread = null)
{
    /// <summary>The action as the log writes it: "120:b3,4".</summary>
    public override string ToString() => Kind switch
    {
        MoveKind.Tap => $"{Tick}:b{I},{J}",
        MoveKind.Hammer => $"{Tick}:h{I},{J}",
        MoveKind.Left => $"{Tick}:l",
        MoveKind.Right => $"{Tick}:r",
        MoveKind.GiveUp => $"{Tick}:g",
        _ => Unread ?? "",
    };
}
